namespace Showroom.Engine.Platform;

/// <summary>The platform the app runs on; decides platform folders and platform-specific groups.</summary>
public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer, WebGLPlayer, Editor }
