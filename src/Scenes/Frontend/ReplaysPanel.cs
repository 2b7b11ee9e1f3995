/*
 * Builds the title's replay list and wires it to a ReplaysScreen, which does the work at run time.
 * Build makes the opening button, then a dimmed panel with a fixed set of empty rows, a message
 * line and a back button, and stores the parts in the screen's fields. Rows and panel are left
 * hidden, for the screen to fill and show.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Platform;

namespace Plumbrels.Scenes.Frontend;

/// <summary>The title's REPLAYS button, bottom right, and the Replays screen it opens: a row per saved replay, a line for what went wrong, BACK.</summary>
internal static class ReplaysPanel
{
    /// <summary>
    /// Tied to the layout: rows are 64 apart, so the sixth is centred 445 below the box's top. A
    /// seventh at 509 would run into the message line, centred at 500.
    /// </summary>
    public const int Rows = 6;

    public static void Build(World world, Transform root, AudioClip? click)
    {
        // The screen sits on the root's object, not on the panel, which is deactivated below, so
        // the open button's target stays outside what it shows.
        var screen = root.Owner.Add<ReplaysScreen>();
        screen.click = click;
        var open = Screens.Button(world, root, "Replays", "REPLAYS", new Vector2(1f, 0f), new Vector2(-120f, 50f), new Vector2(180f, 52f), Screens.Night, 22f);
        open.AddClick(screen.Open);

        var panel = Screens.Dim(world, root, "Replays Panel", 0.8f);
        var box = InterfaceKit.Node(world, "Box", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 600f));
        InterfaceKit.Box(box, Screens.Night, 24);
        var heading = InterfaceKit.Node(world, "Heading", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(860f, 60f));
        InterfaceKit.Label(world, heading.Transform, "Text", "REPLAYS", 44f, TextAlign.MiddleCenter, Screens.Gold);
        screen.rows = new Button[Rows];
        screen.rowTexts = new Text[Rows];
        for (var i = 0; i < Rows; i++)
        {
            var row = Screens.Button(world, box.Transform, $"Replay {i + 1}", "", new Vector2(0.5f, 1f), new Vector2(0f, -125f - (i * 64f)), new Vector2(840f, 54f), Screens.Plum, 20f);
            // Play receives the row's position from 0 to 5, not a replay.
            row.AddClick(screen.Play, i);
            // Relies on the Face and Label node names inside the button; renaming either makes
            // this lookup fail while the title is built.
            screen.rowTexts[i] = row.Transform.Find("Face")!.Find("Label")!.Owner.Get<Text>()!;
            row.SceneObject.Deactivate();
            screen.rows[i] = row;
        }

        var message = InterfaceKit.Node(world, "Message", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(860f, 36f));
        screen.message = InterfaceKit.Label(world, message.Transform, "Text", "", 22f, TextAlign.MiddleCenter, Screens.Cream);
        var back = Screens.Button(world, box.Transform, "Replays Back", "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(200f, 56f), Screens.Orange, 24f);
        back.AddClick(screen.Close);
        screen.panel = panel.SceneObject;
        panel.SceneObject.Deactivate();
    }
}
