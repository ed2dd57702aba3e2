using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Sends one event when a texture variable holds no texture and another when it does.</summary>
public sealed class TextureIsNull : StateAction
{
    public TextureField texture = new();
    public EventField isNull = new();
    public EventField isNotNull = new();
    /// <summary>Receives the answer when set.</summary>
    public BoolField storeResult = new();
    public bool everyFrame;

    public override void Reset()
    {
        texture = new TextureField();
        isNull = new EventField();
        isNotNull = new EventField();
        storeResult = new BoolField();
        everyFrame = false;
    }

    protected override void OnStateEntered()
    {
        Test();
        if (!everyFrame) Finish();
    }

    protected override void OnFrame() => Test();

    private void Test()
    {
        bool none = !texture.TryGet(out var t) || t is null || t.IsDestroyed;
        storeResult.Value = none;
        SendEvent(none ? isNull : isNotNull);
    }
}
