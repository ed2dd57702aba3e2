// Packages, chroots and systemd units exist on Linux only.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]
