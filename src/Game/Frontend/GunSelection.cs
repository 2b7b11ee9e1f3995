using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Match;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// The weapon shop: one preview weapon at a time with its price and bars, the arrows to switch,
/// buying a locked weapon with the score balance, and starting play with an owned one. Ownership is
/// stored as "Car" plus the weapon index; the name of the weapon last shown as "Carname".
/// </summary>
public class GunSelection : Behaviour
{
    public const string ScoreKey = "Score";
    public const string OwnedKeyPrefix = "Car";
    public const string NameKey = "Carname";
    public const string CurrentLevelKey = "current_level";
    public const int TitleScene = 0;

    /// <summary>The preview weapons; element i is weapon index i and one is active at a time.</summary>
    public SceneObject[] Cars = [];

    public Image[] specsBar = [];

    public AudioClip? buttonClick;

    /// <summary>Played when a purchase goes through.</summary>
    public AudioClip? purchaseSound;

    public Text? totalcashyouhave;

    public Text? priceTagjeep1;

    public SceneObject? lockImage;

    public SceneObject? buybutton;

    public SceneObject? selectbutton;

    public Transform? loading;

    public SceneObject? previewCamera;

    public int temp;

    public int Totalscore;

    public int[] gunPoints = new int[2];

    public float[] specsPoints = new float[2];

    public bool isCurrentCarLocked;

    private (SceneObject? Object, Button? Button) buy;
    private (SceneObject? Object, Button? Button) select;
    private int shownPrice = -1;
    private int shownScore = -1;

    protected override void OnStart()
    {
        temp = 0;
        World.Time.Scale = 1f;
        gunPoints[0] = 0;
        gunPoints[1] = 1000;
        specsPoints[0] = 0.25f;
        specsPoints[1] = 0.85f;
        Totalscore = World.Settings.GetInt(ScoreKey);
        World.Settings.SetInt(OwnedKeyPrefix + "0", 1);
        World.Settings.SetString(NameKey, "Set1");
        isCurrentCarLocked = false;
    }

    protected override void OnFrame()
    {
        var shown = InRange(temp);
        if (shown)
        {
            var target = specsPoints[temp];
            var step = 2f * Time.Delta;
            for (var i = 0; i < specsBar.Length; i++)
            {
                var bar = specsBar[i];
                if (bar.IsAlive())
                {
                    bar.FillAmount = Math.Min(1f, Scalar.Lerp(bar.FillAmount, target, step));
                }
            }

            // Whole numbers are turned to text only when they change.
            if (priceTagjeep1.IsAlive() && shownPrice != gunPoints[temp])
            {
                shownPrice = gunPoints[temp];
                priceTagjeep1!.Value = shownPrice.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (totalcashyouhave.IsAlive() && shownScore != Totalscore)
        {
            shownScore = Totalscore;
            totalcashyouhave!.Value = Totalscore.ToString(CultureInfo.InvariantCulture);
        }

        if (lockImage.IsAlive() && lockImage!.IsActiveSelf != isCurrentCarLocked)
        {
            lockImage.IsActiveSelf = isCurrentCarLocked;
        }

        SetInteractable(ButtonOf(buybutton, ref buy), isCurrentCarLocked);
        SetInteractable(ButtonOf(selectbutton, ref select), !isCurrentCarLocked);
    }

    /// <summary>The arrows: direction 1 or 2 moves to the next weapon, or back from the last one.</summary>
    public void Button_Click(int direction)
    {
        if ((direction == 1 || direction == 2) && Cars.Length > 0)
        {
            Show(temp, false);
            if (temp < Cars.Length - 1)
            {
                temp++;
            }
            else
            {
                temp = Math.Max(0, temp - 1);
            }

            Show(temp, true);
        }

        ProcessCurrentCar();
    }

    public void ProcessCurrentCar()
    {
        isCurrentCarLocked = World.Settings.GetInt(OwnedKeyPrefix + temp.ToString(CultureInfo.InvariantCulture)) == 0;
        World.Settings.SetString(NameKey, "Set" + (temp + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void BuyButton()
    {
        if (!InRange(temp) || Totalscore < gunPoints[temp])
        {
            return;
        }

        Totalscore -= gunPoints[temp];
        World.Settings.SetInt(ScoreKey, Totalscore);
        World.Settings.SetInt(OwnedKeyPrefix + temp.ToString(CultureInfo.InvariantCulture), 1);
        Get<AudioSource>()?.PlayOnce(purchaseSound);
        ProcessCurrentCar();
    }

    public void SelectButton()
    {
        if (isCurrentCarLocked)
        {
            return;
        }

        Click();
        loading?.Owner.Activate();
        previewCamera?.Deactivate();
        World.Scenes.Load(StoredLevel() + 2);
    }

    // Nothing in the game writes "current_level": a value outside the level table comes from a
    // hand-edited file, and play starts at level 1 (the key's default) instead of at no scene.
    private int StoredLevel()
    {
        var level = World.Settings.GetInt(CurrentLevelKey);
        if (level >= 0 && level < Gamesettings.targets.Length)
        {
            return level;
        }

        Log.Info($"GunSelection: the stored \"{CurrentLevelKey}\" {level} is no level (0 to {Gamesettings.targets.Length - 1}); play starts at level 1.");
        return 0;
    }

    public void BackButton()
    {
        Click();
        World.Scenes.Load(TitleScene);
    }

    // The price and bar tables hold one entry per weapon: an index past them is shown as nothing.
    private bool InRange(int index) => index >= 0 && index < gunPoints.Length && index < specsPoints.Length;

    private void Show(int index, bool active)
    {
        if (index >= 0 && index < Cars.Length && Cars[index].IsAlive())
        {
            Cars[index].IsActiveSelf = active;
        }
    }

    private void Click() => Get<AudioSource>()?.PlayOnce(buttonClick);

    // The button on a wired object, looked up again only when the wiring changes.
    private static Button? ButtonOf(SceneObject? obj, ref (SceneObject? Object, Button? Button) cache)
    {
        if (!ReferenceEquals(cache.Object, obj) || (cache.Button is not null && !cache.Button.IsAlive()))
        {
            cache = (obj, obj.IsAlive() ? obj!.Get<Button>() : null);
        }

        return cache.Button;
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null && button.IsAlive())
        {
            button.Interactable = on;
        }
    }
}
