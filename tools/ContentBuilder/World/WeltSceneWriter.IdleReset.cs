using System.Numerics;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>
    /// The kiosk reset: after three minutes without input a dimmed countdown card over everything, then back to the
    /// start screen for the next visitor; any input takes the card away.
    /// </summary>
    private void WriteIdleReset()
    {
        // A root of its own dims the markers' roots too; the backdrop is the card's sibling, as a parent's alpha would fade the card.
        Add(Obj("idleRoot", "Idle Root", components: [Comp("WidgetRoot", ("SortOrder", 5))]));
        Add(Obj("idleCountdown", "Idle Countdown", "idleRoot", new Vector3(960, 540, 0), active: false));
        Panel("idleBackdrop", "Idle Backdrop", "idleCountdown", Vector3.Zero, new Vector2(4000, 4000), 240, "#1E243073", 0, false, blocksPointer: true);
        Panel("idleCard", "Idle Card", "idleCountdown", Vector3.Zero, new Vector2(900, 320), 241, WeltStyle.Panel, 32, true);
        Text("idleTitle", "idleCard", new Vector3(0, 70, 0), new Vector2(800, 80), 48, WeltStyle.Text, "IdleReset_Title", 242);
        Text("idleText", "idleCard", new Vector3(0, -50, 0), new Vector2(800, 130), 32, WeltStyle.TextMuted, "IdleReset_Countdown", 242);
        Add(Obj("idleReset", "Idle Reset", components:
        [
            Comp("IdleReset", ("IdleSeconds", 180), ("CountdownSeconds", 10), ("Countdown", Ref("idleCountdown")),
                ("CountdownText", Ref("idleText", "LocalizeText"))),
        ]));
    }
}
