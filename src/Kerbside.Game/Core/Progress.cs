using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Core;

/// <summary>
/// The player's progress as the save file keeps it: coins, the levels and modes opened, ratings, what the
/// garage owns and which choice it keeps, the profile, consent, tutorial and offer flags, the control
/// scheme. Each rule is here once and nothing else writes these keys; the screens show and forward.
/// Clamped reads come from <see cref="StoredValues"/>.
/// </summary>
public static class Progress
{
    // ----- coins -----

    /// <summary>The balance, read from and written to the store on every access.</summary>
    public static float Coins
    {
        get => StoredValues.Money;
        set => PlayerPrefs.SetFloat(StoreKeys.Money, value);
    }

    /// <summary>Takes <paramref name="price"/> when the balance covers it; false, and nothing taken, when not.</summary>
    public static bool TryPay(float price)
    {
        var balance = Coins;
        if (balance < price) return false;
        Coins = balance - price;
        return true;
    }

    // ----- levels and modes -----

    /// <summary>The open-level counter of <paramref name="mode"/> (0 to 4; anything above counts as 4).</summary>
    public static int OpenedLevels(int mode) => StoredValues.UnlockedCount(CounterKey(mode));

    /// <summary>Opens the next level of <paramref name="mode"/>, saved at once: progress must outlive a
    /// crash or a killed process.</summary>
    public static void OpenNextLevel(int mode)
    {
        var key = CounterKey(mode);
        PlayerPrefs.SetInt(key, StoredValues.UnlockedCount(key) + 1);
        PlayerPrefs.Save();
    }

    /// <summary>A mode is open once earned, bought with a video or chosen on the mode panel.</summary>
    public static bool ModeOpen(int mode) => PlayerPrefs.GetInt(StoreKeys.ModeSelected(mode), 0) == StoreKeys.Yes;

    public static void OpenMode(int mode) => PlayerPrefs.SetInt(StoreKeys.ModeSelected(mode), StoreKeys.Yes);

    /// <summary>
    /// Completing <paramref name="level"/> of <paramref name="levelCount"/>: pays <paramref name="pay"/>,
    /// opens the next level of every open mode whose newest level this was (never past the mode's end,
    /// nothing after the game's last level), and opens the next mode when this was its predecessor's last
    /// level. Returns the mode opened, or 0. Paid before the counters rise and saved after the last
    /// change: each rise saves, and no save may hold an unlock without its reward.
    /// </summary>
    public static int CompleteLevel(int level, int levelCount, float pay)
    {
        Coins += pay;
        if (level + 1 != levelCount)
            for (var mode = 0; mode < GameModes.Count; mode++)
                if (OpensNext(level, mode, levelCount)) OpenNextLevel(mode);

        var opened = 0;
        for (var mode = 1; mode <= GameModes.LastMode; mode++)
        {
            if (level != GameModes.LastLevelOf(mode - 1, levelCount) || ModeOpen(mode)) continue;
            OpenMode(mode);
            opened = mode;
            break;
        }
        PlayerPrefs.Save();
        return opened;
    }

    private static bool OpensNext(int level, int mode, int levelCount) =>
        ModeOpen(mode)
        && level == GameModes.FirstLevelOf(mode) + OpenedLevels(mode) - 1
        && (mode == GameModes.LastMode || level < GameModes.LastLevelOf(mode, levelCount));

    /// <summary>Opens the first level of every mode whose counter has none open yet.</summary>
    public static void OpenFirstLevels()
    {
        for (var mode = 0; mode < GameModes.Count; mode++)
            if (OpenedLevels(mode) == 0) OpenNextLevel(mode);
    }

    public static float Rating(int level) => PlayerPrefs.GetFloat(StoreKeys.LevelRating(level), 0f);

    /// <summary>The rating a star needs: the first at 25, the second at 50, the third at 75.</summary>
    [ProcessWide("a constant table, never written")]
    public static readonly float[] StarRatings = [25f, 50f, 75f];

    /// <summary>Stars a level's stored rating earns, 0 to 3.</summary>
    public static int Stars(int level)
    {
        var rating = Rating(level);
        var stars = 0;
        while (stars < StarRatings.Length && rating >= StarRatings[stars]) stars++;
        return stars;
    }

    public static void Rate(int level, float rating) => PlayerPrefs.SetFloat(StoreKeys.LevelRating(level), rating);

    private static string CounterKey(int mode) => mode switch
    {
        0 => StoreKeys.UnlockedLevel,
        1 => StoreKeys.UnlockedLevel1,
        2 => StoreKeys.UnlockedLevel2,
        3 => StoreKeys.UnlockedLevel3,
        _ => StoreKeys.UnlockedLevel4,
    };

    // ----- the garage -----

    public static bool CarOwned(int car) => PlayerPrefs.GetInt(StoreKeys.GunUnlocked(car), StoreKeys.NeverWritten) == StoreKeys.Yes;

    public static void GiveCar(int car) => PlayerPrefs.SetInt(StoreKeys.GunUnlocked(car), StoreKeys.Yes);

    /// <summary>Buys car <paramref name="car"/> when the balance covers <paramref name="price"/>. Either way,
    /// once all <paramref name="carCount"/> cars are owned that is kept too.</summary>
    public static bool BuyCar(int car, float price, int carCount)
    {
        var bought = TryPay(price);
        if (bought) GiveCar(car);
        var all = true;
        for (var i = 0; i < carCount; i++) all &= CarOwned(i);
        if (all) PlayerPrefs.SetInt(StoreKeys.AllCarsUnlocked, StoreKeys.Yes);
        return bought;
    }

    public static bool Owns(ShopItem kind, int item) => PlayerPrefs.GetInt(ItemKey(kind, item), StoreKeys.NeverWritten) == StoreKeys.Yes;

    public static void Give(ShopItem kind, int item) => PlayerPrefs.SetInt(ItemKey(kind, item), StoreKeys.Yes);

    /// <summary>Buys an item when the balance covers <paramref name="price"/>.</summary>
    public static bool Buy(ShopItem kind, int item, float price)
    {
        if (!TryPay(price)) return false;
        Give(kind, item);
        return true;
    }

    /// <summary>The kept choice of a category, or <see cref="StoreKeys.SelectionNone"/>.</summary>
    public static int Kept(ShopItem kind) => PlayerPrefs.GetInt(ChoiceKey(kind), StoreKeys.SelectionNone);

    /// <summary>Keeps <paramref name="item"/> as its category's choice. The body shows a paint or a decal,
    /// never both: keeping one decides which the level lays on.</summary>
    public static void Keep(ShopItem kind, int item)
    {
        PlayerPrefs.SetInt(ChoiceKey(kind), item);
        if (kind == ShopItem.Paint) PlayerPrefs.SetInt(StoreKeys.DecalSelected, StoreKeys.OtherChoice);
        else if (kind == ShopItem.Decal) PlayerPrefs.SetInt(StoreKeys.DecalSelected, StoreKeys.Yes);
    }

    /// <summary>The kept decal is forgotten; whether the body shows a paint or a decal is left as it was.</summary>
    public static void ForgetDecal() => PlayerPrefs.SetInt(StoreKeys.DecalNo, StoreKeys.SelectionNone);

    /// <summary>A paint was kept after the last decal: the body shows it.</summary>
    public static bool PaintShown => PlayerPrefs.GetInt(StoreKeys.DecalSelected, StoreKeys.NeverWritten) == StoreKeys.OtherChoice;

    /// <summary>A decal was kept after the last paint: the body shows it.</summary>
    public static bool DecalShown => PlayerPrefs.GetInt(StoreKeys.DecalSelected, StoreKeys.NeverWritten) == StoreKeys.Yes;

    /// <summary>The garage shows the car chosen last, once it has been visited.</summary>
    public static bool CarChoiceKept => PlayerPrefs.GetInt(StoreKeys.WeaponStatePreserve, StoreKeys.NeverWritten) == StoreKeys.Yes;

    public static void KeepCarChoice() => PlayerPrefs.SetInt(StoreKeys.WeaponStatePreserve, StoreKeys.Yes);

    private static string ItemKey(ShopItem kind, int item) => kind switch
    {
        ShopItem.Paint => StoreKeys.Paint(item),
        ShopItem.Rim => StoreKeys.Rim(item),
        ShopItem.Decal => StoreKeys.Decal(item),
        // Read while a level is played, by the parking sensors: the three the shop sells are made once.
        _ => item switch
        {
            0 => StoreKeys.Sensor0,
            1 => StoreKeys.Sensor1,
            2 => StoreKeys.Sensor2,
            _ => StoreKeys.Sensor(item),
        },
    };

    private static string ChoiceKey(ShopItem kind) => kind switch
    {
        ShopItem.Paint => StoreKeys.PaintNo,
        ShopItem.Rim => StoreKeys.RimNo,
        ShopItem.Decal => StoreKeys.DecalNo,
        _ => StoreKeys.SensorNo,
    };

    // ----- offers, tutorial, screens, speed, volumes -----

    /// <summary>A coin offer (rate us, like, subscribe) taken once is not offered again.</summary>
    public static bool OfferTaken(string offerKey) => PlayerPrefs.GetInt(OfferOf(offerKey), StoreKeys.NeverWritten) == StoreKeys.Yes;

    public static void TakeOffer(string offerKey) => PlayerPrefs.SetInt(OfferOf(offerKey), StoreKeys.Yes);

    private static string OfferOf(string key) => key is StoreKeys.RateUsForCoins or StoreKeys.FacebookLikedForCoins or StoreKeys.YoutubeSubscribed
        ? key
        : throw new ArgumentException($"Not an offer: {key}", nameof(key));

    public static int TutorialFlag(int flag) => PlayerPrefs.GetInt(StoreKeys.FtuFlag(flag), StoreKeys.FtuFlagDefault);

    public static void SetTutorialFlag(int flag, int value) => PlayerPrefs.SetInt(StoreKeys.FtuFlag(flag), value);

    /// <summary>The unnumbered tutorial flag: 0 unless written.</summary>
    public static int TutorialStage => PlayerPrefs.GetInt(StoreKeys.Ftu, 0);

    /// <summary>Whether the first-time hint kept under <paramref name="hintKey"/> (a lift's or a spike
    /// strip's) has been shown on this installation.</summary>
    public static bool HintShown(string hintKey) => PlayerPrefs.GetInt(HintOf(hintKey), StoreKeys.NeverWritten) == StoreKeys.Yes;

    public static void MarkHintShown(string hintKey) => PlayerPrefs.SetInt(HintOf(hintKey), StoreKeys.Yes);

    private static string HintOf(string key) => key is StoreKeys.LiftHintShown or StoreKeys.StripHintShown
        ? key
        : throw new ArgumentException($"Not a hint flag: {key}", nameof(key));

    /// <summary>Where the player is, as the store remembers it: 2 inside, 1 elsewhere.</summary>
    public static void MarkInGamePlay(bool inside) => PlayerPrefs.SetInt(StoreKeys.InGamePlay, inside ? StoreKeys.Yes : StoreKeys.NeverWritten);

    public static void MarkInLevelSelection(bool inside) => PlayerPrefs.SetInt(StoreKeys.InLevelSelection, inside ? StoreKeys.Yes : StoreKeys.NeverWritten);

    /// <summary>The game-speed multiplier, kept for the next resume and the next level.</summary>
    public static int Speed
    {
        get => StoredValues.Speed;
        set => PlayerPrefs.SetInt(StoreKeys.Speed, value);
    }

    /// <summary>The sliders' last positions are not kept between launches: each launch starts from its own.</summary>
    public static (float music, float sound) VolumesAtLaunch()
    {
        PlayerPrefs.SetFloat(StoreKeys.MusicIntensity, StoreKeys.MusicIntensityAtLaunch);
        PlayerPrefs.SetFloat(StoreKeys.SoundIntensity, StoreKeys.SoundIntensityAtLaunch);
        return (StoredValues.Volume(StoreKeys.MusicIntensity, 0f), StoredValues.Volume(StoreKeys.SoundIntensity, 0f));
    }

    // ----- controls -----

    /// <summary>A control flag never written reads 1; the chosen member of its pair is 2, its partner 0.</summary>
    public static bool ControlChosen(string key) => PlayerPrefs.GetInt(key, StoreKeys.NeverWritten) == StoreKeys.Yes;

    public static void ChooseControl(string key, string partner)
    {
        PlayerPrefs.SetInt(key, StoreKeys.Yes);
        PlayerPrefs.SetInt(partner, StoreKeys.OtherChoice);
    }

    /// <summary>Chooses <paramref name="key"/> only when it was never written; true when it did.</summary>
    public static bool SeedControl(string key)
    {
        if (PlayerPrefs.GetInt(key, StoreKeys.NeverWritten) != StoreKeys.NeverWritten) return false;
        PlayerPrefs.SetInt(key, StoreKeys.Yes);
        return true;
    }

    // ----- keys and pad buttons -----

    /// <summary>
    /// Puts the stored bindings on <paramref name="map"/>. Each action's entry is its bindings' text
    /// forms, space-separated; a form that does not read back (a damaged file, an input a later version
    /// dropped) is skipped alone, and an action left with none keeps its defaults.
    /// </summary>
    public static void LoadBindings(InputMap map)
    {
        map.ResetAllToDefaults();
        var read = new List<InputBinding>();
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            var key = StoreKeys.Bindings(a);
            if (!PlayerPrefs.HasKey(key)) continue;
            read.Clear();
            foreach (var part in PlayerPrefs.GetString(key, "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (InputBinding.TryParse(part, out var b) && !read.Contains(b)) read.Add(b);
            if (read.Count > 0) map.SetBindings(a, read.ToArray());
        }
        map.stickDeadZone = PlayerPrefs.GetFloat(StoreKeys.StickDeadZone, InputMap.StickDeadZone);
    }

    /// <summary>Writes the map's bindings and saves: an action on its defaults has no entry, so a later
    /// change of the defaults reaches it.</summary>
    public static void SaveBindings(InputMap map)
    {
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            var key = StoreKeys.Bindings(a);
            if (map.IsDefault(a)) PlayerPrefs.DeleteKey(key);
            else PlayerPrefs.SetString(key, string.Join(' ', map.Bindings(a).ToArray()));
        }
        PlayerPrefs.SetFloat(StoreKeys.StickDeadZone, map.stickDeadZone);
        PlayerPrefs.Save();
    }

    // ----- colour vision -----

    /// <summary>The palette the player chose for the bays and lights; a stored value the game does not
    /// know reads as the usual colours.</summary>
    public static ColourVision colourVision
    {
        get
        {
            var v = PlayerPrefs.GetInt(StoreKeys.ColourVision, (int)ColourVision.Normal);
            return v is >= 0 and <= (int)ColourVision.Tritanopia ? (ColourVision)v : ColourVision.Normal;
        }
        set => PlayerPrefs.SetInt(StoreKeys.ColourVision, (int)value);
    }

    // ----- interface size -----

    /// <summary>The interface sizes the player can choose, in per cent.</summary>
    [ProcessWide("a constant table, never written")]
    public static readonly int[] InterfaceSizes = [75, 90, 100, 110, 125, 150];

    /// <summary>The interface size in per cent; a stored value that is not one of
    /// <see cref="InterfaceSizes"/> reads as 100. Setting it applies it to the UI at once.</summary>
    public static int interfaceSize
    {
        get
        {
            var v = PlayerPrefs.GetInt(StoreKeys.InterfaceSize, 100);
            return Array.IndexOf(InterfaceSizes, v) >= 0 ? v : 100;
        }
        set
        {
            PlayerPrefs.SetInt(StoreKeys.InterfaceSize, value);
            ApplyInterfaceSize();
        }
    }

    /// <summary>Hands the stored interface size to the UI (at start and when it changes).</summary>
    public static void ApplyInterfaceSize() => UiSystem.current.interfaceScale = interfaceSize / 100f;

    // ----- consent and profile -----

    /// <summary>True once the player has said yes to ads, on this launch or an earlier one.</summary>
    public static bool Consented => PlayerPrefs.GetInt(StoreKeys.UserConsent, 0) == 1;

    /// <summary>The consent question has been answered, either way.</summary>
    public static bool ConsentAsked => PlayerPrefs.GetInt(StoreKeys.TermsShown, 0) != 0;

    public static void AnswerConsent(bool yes)
    {
        PlayerPrefs.SetInt(StoreKeys.UserConsent, yes ? 1 : 0);
        PlayerPrefs.SetInt(StoreKeys.TermsShown, 1);
    }

    public static string PlayerName
    {
        get => PlayerPrefs.GetString(StoreKeys.PlayerName, StoreKeys.PlayerNameDefault);
        set => PlayerPrefs.SetString(StoreKeys.PlayerName, value);
    }

    public static int PlayerGender
    {
        get => PlayerPrefs.GetInt(StoreKeys.PlayerGender, 0);
        set => PlayerPrefs.SetInt(StoreKeys.PlayerGender, value);
    }

    public static int PlayerCountry
    {
        get => PlayerPrefs.GetInt(StoreKeys.PlayerCountry, 0);
        set => PlayerPrefs.SetInt(StoreKeys.PlayerCountry, value);
    }

    /// <summary>Stored as 1 or 0; anything but 1 reads as not shown.</summary>
    public static bool ProfileShown
    {
        get => PlayerPrefs.GetInt(StoreKeys.ProfileShown, 0) == 1;
        set => PlayerPrefs.SetInt(StoreKeys.ProfileShown, value ? 1 : 0);
    }

    /// <summary>Keeps the profile as typed and saves it. A cleared name field keeps the name every new
    /// player has rather than storing nothing.</summary>
    public static void SaveProfile(string typedName, int gender, int country)
    {
        var name = typedName.Trim();
        PlayerName = name.Length > 0 ? name : StoreKeys.PlayerNameDefault;
        PlayerGender = gender;
        PlayerCountry = country;
        ProfileShown = true;
        PlayerPrefs.Save();
    }

    public static int OpponentCountry
    {
        get => PlayerPrefs.GetInt(StoreKeys.OpponentCountry, 0);
        set => PlayerPrefs.SetInt(StoreKeys.OpponentCountry, value);
    }

    public static int OpponentIndex
    {
        get => PlayerPrefs.GetInt(StoreKeys.OpponentIndex, 0);
        set => PlayerPrefs.SetInt(StoreKeys.OpponentIndex, value);
    }

    /// <summary>The balance a match leaves once its entry fee is taken, kept when the opponent is found.</summary>
    public static void RecordMatchBalance(float balance) => PlayerPrefs.SetFloat(StoreKeys.HighScoreDB, balance);

    // ----- the file -----

    /// <summary>A run watched again, or a test drive of a level of the player's own, plays the level's
    /// rules: from here to <see cref="EndWatching"/> they change only memory, and the end puts every
    /// value back as it was. What was pending is saved first.</summary>
    public static void HoldForWatching() => PlayerPrefs.Hold();

    public static void EndWatching() => PlayerPrefs.Release();

    /// <summary>True while progress is held for a watched run or a test drive.</summary>
    public static bool IsHeld => PlayerPrefs.IsHolding;

    /// <summary>Writes the store out now rather than at the next save point.</summary>
    public static void Save() => PlayerPrefs.Save();

    /// <summary>Why progress is not being saved, or null while it is.</summary>
    public static string? SaveProblem => PlayerPrefs.SaveProblem;
}
