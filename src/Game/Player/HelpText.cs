using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>
/// The help display: first a hint, "Press F1 for controls", that fades once the player has moved
/// and a few seconds have passed; then the list of controls, which "Help" shows and hides.
/// </summary>
public sealed class HelpText : Behaviour
{
    public const string Hint = "Press F1 for controls";

    public const string ControlsList =
        "Mouse 1 : fire weapon\nMouse 2 : raise sights or block\nMouse 3 or C : toggle camera mode\nW : forward\nS : backward\nA : strafe left\nD : strafe right\nLeft Shift : sprint\nLeft Ctrl : crouch\nX : prone\nQ : lean left\nE : lean right\nSpace : jump\nF : use item, move item, move NPC\nR : reload\nB : fire mode\nH : holster weapon\nBackspace : drop weapon\nG : throw grenade\nBackslash : select grenade\nV : melee attack\nT : enter bullet time\nZ : toggle deadzone aiming\nEsc or F2: Main Menu\nTab : Pause\n";

    public Color textColor = Color.White;
    public float horizontalOffset = 0.0425f;
    public float verticalOffset = 0.075f;
    public float fontScale = 0.029f;
    public bool helpTextState = true;
    public bool helpTextEnabled;
    public float startTime;
    public bool initialHide = true;
    public bool moveState = true;
    public bool F1pressed;
    public bool fadeState;
    public float moveTime;
    public float fadeTime = 5f;
    public SceneObject? playerObj;
    public OverlayText? guiTextComponent;
    public float oldWidth;

    private InputControl? input;
    private FPSRigidBodyWalker? walker;

    protected override void OnStart()
    {
        playerObj ??= World.FindTagged("Player");
        input = playerObj?.Get<InputControl>();
        walker = playerObj?.Get<FPSRigidBodyWalker>();
        guiTextComponent ??= Get<OverlayText>();
        Layout();
        if (guiTextComponent is not null)
        {
            guiTextComponent.Value = Hint;
            guiTextComponent.Color = textColor;
            guiTextComponent.Show = true;
        }

        startTime = Time.NowF;
    }

    protected override void OnFrame()
    {
        if (World.Screen.Width != oldWidth)
        {
            Layout();
        }

        var now = Time.NowF;
        var helpPress = input is not null && input.helpPress;

        if (moveState && walker is not null && (MathF.Abs(walker.inputX) > 0.75f || MathF.Abs(walker.inputY) > 0.75f))
        {
            moveState = false;
            moveTime = MathF.Max(now, startTime + fadeTime);
        }

        var hintPress = false;
        if (helpPress && (moveState || now < moveTime))
        {
            moveState = false;
            F1pressed = true;
            moveTime = now;
            hintPress = true;
        }

        if (!fadeState && !F1pressed)
        {
            if (!moveState && now > startTime + fadeTime && guiTextComponent is not null)
            {
                var c = guiTextComponent.Color;
                c.A = MathF.Max(0f, c.A - Time.Delta);
                guiTextComponent.Color = c;
                if (now > moveTime + 1f)
                {
                    fadeState = true;
                }
            }

            return;
        }

        if (initialHide)
        {
            // The hint's "F1" shows the list at once; after a fade the list waits for "Help".
            initialHide = false;
            helpTextEnabled = hintPress;
            if (guiTextComponent is not null)
            {
                guiTextComponent.Value = ControlsList;
                guiTextComponent.Color = textColor.WithAlpha(1f);
                guiTextComponent.Show = helpTextEnabled;
            }

            Layout();
            return;
        }

        if (helpPress && helpTextState)
        {
            helpTextState = false;
            helpTextEnabled = !helpTextEnabled;
            if (guiTextComponent is not null)
            {
                guiTextComponent.Show = helpTextEnabled;
            }

            Layout();
        }
        else if (!helpPress)
        {
            helpTextState = true;
        }
    }

    private void Layout()
    {
        oldWidth = World.Screen.Width;
        HudTextLayout.Apply(guiTextComponent, World, horizontalOffset, verticalOffset, fontScale);
    }
}
