/*
 * Pins both the rules of the progress model and the format it stores. Apart from one test that
 * scans source text, the tests make a host first, because PlayerPrefs and Progress are static and
 * take no store argument. They then put raw values under literal keys, call Progress, and compare
 * its answer with the keys read back. Reads mostly use -1 as the default, so a key that was never
 * written shows up as -1 instead of passing for a real 0. Renaming a key or changing a stored
 * number therefore breaks these tests, as it would break existing saves.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;

using Kerbside.Tests;

namespace Kerbside.Game.Tests.Core;

/// <summary>The rules of the progress model, on a bare store: no scene, no screen.</summary>
public class ProgressTests
{
    /// <summary>
    /// The index is the mode number, and mode 0 has the key without a digit, so the key can't be
    /// built by appending the mode. Tests index this table by mode, so its order matters.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    private static readonly string[] Counters = ["UnlockedLevel", "UnlockedLevel1", "UnlockedLevel2", "UnlockedLevel3", "UnlockedLevel4"];

    /// <summary>
    /// The caller disposes the host. With no Money key stored, the balance reads as 1000, which the
    /// expected sums below rely on.
    /// </summary>
    private static HeadlessHost Store() => new(new HeadlessHostOptions { Scenes = [TestScenes.Empty("Bare")] });

    /// <summary>
    /// True when no change waits to be written, so it says something only after the test has
    /// changed the store.
    /// </summary>
    private static bool Saved => !World.Current.Prefs.IsDirty;

    // The model and the clamped readers own the progress keys; the graphics settings keep a home of
    // their own below Core, and the ads their one flag.
    [ProcessWide("a constant table, never written")]
    private static readonly string[] StoreUsers =
    [
        "Core/Progress.cs", "Core/StoredValues.cs",
        "Util/GraphicsSettings.cs", "Util/QualitySettingsAdjusterScript.cs",
        "Ads/AdmobAdsManager.Operations.cs",
    ];

    [Fact]
    public void Only_the_model_and_the_settings_homes_use_the_store()
    {
        var root = Path.Combine(FolderOrder.RepositoryRoot(), "src", "Kerbside.Game");
        // Paths are made relative with forward slashes so that they match StoreUsers on every
        // platform. The search is plain text: even a comment that mentions PlayerPrefs makes its
        // file a user.
        var users = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(Path.Combine(root, f)).Contains("PlayerPrefs", StringComparison.Ordinal));
        // Except works one way: a new user fails the test, while a listed file that no longer
        // touches the store passes.
        Assert.Empty(users.Except(StoreUsers));
    }

    // Mode m holds levels 20m to 20m + 19; the game has 100. Every counter starts at 1, as the level
    // selection leaves it.
    [Theory]
    [InlineData(0, "0", 1, 2, 0)]
    [InlineData(0, "0", 3, 3, 0)]
    [InlineData(0, "", 1, 1, 0)]
    [InlineData(18, "0", 19, 20, 0)]
    [InlineData(19, "0", 20, 20, 1)]
    [InlineData(19, "01", 20, 20, 0)]
    [InlineData(39, "01", 20, 20, 2)]
    [InlineData(45, "2", 6, 7, 0)]
    [InlineData(98, "4", 19, 20, 0)]
    [InlineData(99, "4", 20, 20, 0)]
    public void Completing_a_level_pays_opens_what_it_earned_and_saves(int level, string openModes, int counter, int counterAfter, int modeOpened)
    {
        using var host = Store();
        var mode = GameModes.ModeOf(level);
        // Each character is the digit of a mode to open: "01" opens modes 0 and 1, "" opens none.
        foreach (var m in openModes) PlayerPrefs.SetInt("Mode_selected" + m, 2);
        foreach (var key in Counters) PlayerPrefs.SetInt(key, 1);
        // Comes after the loop that sets every counter to 1, which would otherwise overwrite the
        // value under test.
        PlayerPrefs.SetInt(Counters[mode], counter);

        // The result is the mode this completion opened, or 0 for none. Level 19 is the last of
        // mode 0, so it returns 1 when only mode 0 is open, but 0 when mode 1 was open already.
        // Level 99 has no next mode and returns 0.
        Assert.Equal(modeOpened, Progress.CompleteLevel(level, 100, 1000f));

        // The starting 1000 plus the 1000 paid. A replay, or a level in a closed mode, is paid
        // too, though its counter stays put.
        Assert.Equal(2000f, PlayerPrefs.GetFloat("Money", 0f));
        Assert.Equal(counterAfter, PlayerPrefs.GetInt(Counters[mode], -1));
        for (var other = 0; other < Counters.Length; other++)
            if (other != mode) Assert.Equal(1, PlayerPrefs.GetInt(Counters[other], -1));
        // Starts at 1 because a modeOpened of 0 means that none was opened; at m = 0 the
        // comparison would wrongly expect mode 0 to be open in the row where it is closed.
        for (var m = 1; m < GameModes.Count; m++)
            Assert.Equal(m == modeOpened || openModes.Contains((char)('0' + m)), Progress.ModeOpen(m));
        Assert.True(Saved);
    }

    [Fact]
    public void Level_selection_opens_the_first_level_only_of_modes_with_none_open()
    {
        using var host = Store();
        PlayerPrefs.SetInt("UnlockedLevel1", 3);
        PlayerPrefs.SetInt("UnlockedLevel2", -5);
        PlayerPrefs.SetInt("UnlockedLevel3", 1);
        Progress.OpenFirstLevels();
        // In mode order: the missing counters and the -5 become 1, while the 3 and the 1 are kept,
        // so progress already made is not lowered.
        Assert.Equal([1, 3, 1, 1, 1], Counters.Select(k => PlayerPrefs.GetInt(k, -1)));
        Assert.True(Saved);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(24.9f, 0)]
    [InlineData(25f, 1)]
    [InlineData(50f, 2)]
    [InlineData(74.9f, 2)]
    [InlineData(75f, 3)]
    [InlineData(200f, 3)]
    [InlineData(float.NaN, 0)]
    public void A_rating_earns_a_star_at_25_50_and_75(float rating, int stars)
    {
        using var host = Store();
        PlayerPrefs.SetFloat("Level Rating42", rating);
        Assert.Equal(stars, Progress.Stars(42));
        // A level with no stored rating has no stars, and the rating of level 42 does not leak
        // into its neighbour.
        Assert.Equal(0, Progress.Stars(41));
    }

    [Theory]
    [InlineData(1000f, 1000f, true, 0f)]
    [InlineData(999f, 1000f, false, 999f)]
    [InlineData(-50f, 0f, false, -50f)]
    [InlineData(float.NaN, 0f, true, 0f)]
    [InlineData(float.NaN, 1f, false, 0f)]
    public void A_purchase_takes_the_price_only_when_the_balance_covers_it(float balance, float price, bool bought, float after)
    {
        using var host = Store();
        // The five purchases share one rule but store under different keys; a car's key has its
        // number in the middle. The last argument of BuyCar is the number of cars there are, so
        // buying one of six does not complete the set.
        var purchases = new (string key, Func<bool> buy)[]
        {
            ("Paint3", () => Progress.Buy(ShopItem.Paint, 3, price)),
            ("Rim3", () => Progress.Buy(ShopItem.Rim, 3, price)),
            ("Decal3", () => Progress.Buy(ShopItem.Decal, 3, price)),
            ("Sensor3", () => Progress.Buy(ShopItem.Sensor, 3, price)),
            ("Gun3Unlocked", () => Progress.BuyCar(3, price, 6)),
        };
        foreach (var (key, buy) in purchases)
        {
            // Set again for each item, since a successful purchase has just lowered the balance. A
            // stored NaN counts as 0: it covers a price of 0 but not of 1, and Coins reads 0
            // afterwards.
            PlayerPrefs.SetFloat("Money", balance);
            Assert.Equal(bought, buy());
            Assert.Equal(after, Progress.Coins);
            // Ownership is stored as 2. A refused purchase must leave the key unwritten, not
            // merely at another value.
            Assert.Equal(bought ? 2 : -1, PlayerPrefs.GetInt(key, -1));
        }
    }

    [Fact]
    public void Owning_every_car_is_kept_once_the_last_one_is_owned()
    {
        using var host = Store();
        Progress.GiveCar(0);
        Progress.GiveCar(1);
        // The price is above the starting 1000, so the last missing car is refused and the set
        // stays incomplete.
        Assert.False(Progress.BuyCar(2, 5000f, 3));
        Assert.False(PlayerPrefs.HasKey("AllCarsUnlocked"));
        Assert.True(Progress.BuyCar(2, 100f, 3));
        Assert.Equal(2, PlayerPrefs.GetInt("AllCarsUnlocked", -1));
        // 1000 less the 100 for car 2: the two given cars cost nothing, and neither did the
        // refused attempt.
        Assert.Equal(900f, Progress.Coins);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Only_a_stored_2_counts_as_owned_or_taken(int? stored, bool yes)
    {
        using var host = Store();
        var reads = new (string key, Func<bool> read)[]
        {
            ("Paint1", () => Progress.Owns(ShopItem.Paint, 1)),
            ("Rim1", () => Progress.Owns(ShopItem.Rim, 1)),
            ("Decal1", () => Progress.Owns(ShopItem.Decal, 1)),
            ("Sensor1", () => Progress.Owns(ShopItem.Sensor, 1)),
            ("Gun1Unlocked", () => Progress.CarOwned(1)),
            ("Mode_selected1", () => Progress.ModeOpen(1)),
            ("RateUsForCoins", () => Progress.OfferTaken(StoreKeys.RateUsForCoins)),
            ("SteeringControls", () => Progress.ControlChosen(StoreKeys.SteeringControls)),
            ("WeaponStatePreserve", () => Progress.CarChoiceKept),
        };
        foreach (var (key, read) in reads)
        {
            // For null nothing is written, so that row covers a missing key.
            if (stored is { } v) PlayerPrefs.SetInt(key, v);
            // The key is the failure message, because one row runs through all these reads.
            Assert.True(yes == read(), key);
        }
    }

    [Fact]
    public void Only_the_three_coin_offers_are_offers()
    {
        using var host = Store();
        Progress.TakeOffer(StoreKeys.YoutubeSubscribed);
        Assert.Equal(2, PlayerPrefs.GetInt("YoutubeSubscribed", -1));
        // An offer is taken by storing 2 under its key, so accepting Money here would overwrite
        // the balance. Asking about a key that is no offer throws as well.
        Assert.Throws<ArgumentException>(() => Progress.TakeOffer(StoreKeys.Money));
        Assert.Throws<ArgumentException>(() => Progress.OfferTaken(StoreKeys.InGamePlay));
    }

    [Theory]
    [InlineData(ShopItem.Paint, "PaintNo", 0)]
    [InlineData(ShopItem.Decal, "DecalNo", 2)]
    [InlineData(ShopItem.Rim, "RimNo", null)]
    [InlineData(ShopItem.Sensor, "SensorNo", null)]
    public void A_kept_paint_or_decal_decides_what_the_body_shows(ShopItem kind, string key, int? shows)
    {
        using var host = Store();
        Assert.Equal(-1, Progress.Kept(kind));
        // A missing DecalSelected must not read as 0, because 0 stands for paint.
        Assert.False(Progress.PaintShown || Progress.DecalShown);

        Progress.Keep(kind, 4);

        Assert.Equal(4, Progress.Kept(kind));
        Assert.Equal(4, PlayerPrefs.GetInt(key, -1));
        // Keeping a paint stores 0 and a decal 2. A rim or sensor leaves the key missing, hence
        // -1.
        Assert.Equal(shows ?? -1, PlayerPrefs.GetInt("DecalSelected", -1));
        Assert.Equal(shows == 0, Progress.PaintShown);
        Assert.Equal(shows == 2, Progress.DecalShown);
    }

    [Fact]
    public void Forgetting_the_decal_leaves_what_the_body_shows()
    {
        using var host = Store();
        Progress.Keep(ShopItem.Decal, 2);
        Progress.ForgetDecal();
        Assert.Equal(-1, Progress.Kept(ShopItem.Decal));
        // Only the kept number is gone; DecalSelected is a separate key and still says decal.
        Assert.True(Progress.DecalShown);
    }

    [Theory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("   ", "Guest")]
    [InlineData("", "Guest")]
    public void A_saved_profile_is_trimmed_marked_shown_and_written_out(string typed, string kept)
    {
        using var host = Store();
        Assert.False(Progress.ProfileShown);
        Progress.SaveProfile(typed, 1, 7);
        // Trimming comes before the check for an empty name, so a name of spaces also becomes
        // Guest.
        Assert.Equal(kept, PlayerPrefs.GetString("Orv_Player_Name", ""));
        Assert.Equal(1, PlayerPrefs.GetInt("Orv_Player_Gender", -1));
        Assert.Equal(7, PlayerPrefs.GetInt("Orv_Player_Country", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("Orv_Profile_Shown", -1));
        Assert.True(Saved);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Either_answer_to_consent_is_kept_and_the_question_not_asked_again(bool yes, int stored)
    {
        using var host = Store();
        Assert.False(Progress.ConsentAsked);
        Progress.AnswerConsent(yes);
        Assert.Equal(stored, PlayerPrefs.GetInt("userConsent", -1));
        // That the question was asked has its own key, so a refusal, stored as 0, differs from no
        // answer yet.
        Assert.Equal(1, PlayerPrefs.GetInt("TermsShown", -1));
        Assert.Equal(yes, Progress.Consented);
        Assert.True(Progress.ConsentAsked);
    }

    // A stored number the game does not know (a damaged file, a later version's palette) reads as the usual colours.
    [Theory]
    [InlineData(null, ColourVision.Normal)]
    [InlineData(2, ColourVision.Protanopia)]
    [InlineData(3, ColourVision.Tritanopia)]
    [InlineData(4, ColourVision.Normal)]
    [InlineData(-1, ColourVision.Normal)]
    public void Colour_vision_reads_the_stored_choice_and_falls_back_to_the_usual_colours(int? stored, ColourVision expected)
    {
        using var host = Store();
        if (stored is int v) PlayerPrefs.SetInt("ColourVision", v);
        Assert.Equal(expected, Progress.colourVision);
        Progress.colourVision = ColourVision.Deuteranopia;
        // Setting a choice replaces whatever was stored, including a number that could not be read
        // as one.
        Assert.Equal(1, PlayerPrefs.GetInt("ColourVision", -1));
    }

    // Only the sizes the Graphics dialog offers are taken; anything else (a damaged file, a hand edit,
    // another type under the key) reads as the designed size.
    [Theory]
    [InlineData(null, 100)]
    [InlineData(75, 75)]
    [InlineData(150, 150)]
    [InlineData(80, 100)]
    [InlineData(0, 100)]
    [InlineData(-125, 100)]
    [InlineData(int.MaxValue, 100)]
    [InlineData("150", 100)]
    [InlineData(1.5f, 100)]
    public void The_interface_size_reads_a_size_the_game_offers_and_otherwise_the_designed_one(object? stored, int expected)
    {
        using var host = Store();
        // The type of the value picks the setter, and null matches no case, so the key stays
        // missing. The text "150" is not converted to the size 150.
        switch (stored)
        {
            case int i: PlayerPrefs.SetInt("InterfaceSize", i); break;
            case string t: PlayerPrefs.SetString("InterfaceSize", t); break;
            case float f: PlayerPrefs.SetFloat("InterfaceSize", f); break;
        }
        Assert.Equal(expected, Progress.interfaceSize);
        Progress.interfaceSize = 125;
        Assert.Equal(125, PlayerPrefs.GetInt("InterfaceSize", -1));
        // Setting the size also takes effect at once on the current interface: 125 percent is a
        // scale of 1.25.
        Assert.Equal(1.25f, UiSystem.current.interfaceScale);
    }
}
