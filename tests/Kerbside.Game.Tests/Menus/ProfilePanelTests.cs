/*
 * Works the profile panel through its controls and checks what it displays, what Proceed writes to
 * PlayerPrefs and when the panel hides itself. Stored values are seeded in the callback of Start,
 * which runs before the scene is built, so the panel finds them when it first appears. Results are
 * read back by raw key, which pins the key names, or through the static properties of
 * ProfileManagement. Loading the scene again on the same host plays the part of a later visit with
 * the same store.
 */
using Kerbside.Engine;
using Kerbside.Game.Menus;
using static Kerbside.Game.Tests.Menus.MenuHost;

namespace Kerbside.Game.Tests.Menus;

public class ProfilePanelTests
{
    [Fact]
    public void A_first_start_shows_Guest_from_the_USA_and_Proceed_stores_exactly_that()
    {
        using var host = Start(ProfileScene);
        var ui = new UiDriver(host);
        Assert.True(Profile.gameObject.activeInHierarchy);
        Assert.Equal("Guest", ui.Find<InputField>(ProfilePanel.NameFieldName).text);
        var countries = ui.Find<Dropdown>(ProfilePanel.CountryListName);
        Assert.Equal(Enum.GetNames<CountryName>(), countries.options);
        Assert.Equal("USA", countries.captionText);
        // The list follows the order of CountryName, so an option's index is also the stored
        // country number; Japan has to stay at 9.
        Assert.Same(CountryFlags.Get(CountryName.Japan), countries.OptionImage(9));
        Assert.Same(CountryFlags.Get(CountryName.USA), ui.Find<Image>(ProfilePanel.FlagName).sprite);
        Assert.Equal(0, ui.Find<Dropdown>(ProfilePanel.GenderListName).value);
        // Showing the defaults must not write them; only Proceed does.
        Assert.False(PlayerPrefs.HasKey("Orv_Player_Name"));

        ui.Click(ProfilePanel.ProceedButtonName);

        Assert.Equal("Guest", PlayerPrefs.GetString("Orv_Player_Name", "?"));
        // The fallback of -1 differs from the expected 0, so a key that was never written fails
        // here instead of passing as the first entry.
        Assert.Equal(0, PlayerPrefs.GetInt("Orv_Player_Gender", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("Orv_Player_Country", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("Orv_Profile_Shown", -1));
        Assert.False(Profile.gameObject.activeSelf);
    }

    /// <summary>
    /// Outer spaces are trimmed before storing, and a name of spaces alone trims to nothing and
    /// becomes Guest.
    /// </summary>
    [Theory]
    [InlineData("Mika", "Mika")]
    [InlineData("  Mika  ", "Mika")]
    [InlineData("   ", "Guest")]
    public void Proceed_stores_what_the_player_chose(string typed, string stored)
    {
        using var host = Start(ProfileScene);
        var ui = new UiDriver(host);
        var field = ui.Find<InputField>(ProfilePanel.NameFieldName);
        // Emptied first so that the prefilled Guest does not mix with the typed text.
        field.text = "";
        ui.TypeInto(ProfilePanel.NameFieldName, typed);
        ui.Choose(ProfilePanel.GenderListName, 1);
        ui.Choose(ProfilePanel.CountryListName, (int)CountryName.Japan);
        // The flag follows the list at once, before anything is stored.
        Assert.Same(CountryFlags.Get(CountryName.Japan), ui.Find<Image>(ProfilePanel.FlagName).sprite);

        ui.Click(ProfilePanel.ProceedButtonName);

        Assert.Equal(stored, ProfileManagement.Player_Name);
        Assert.Equal(1, ProfileManagement.Player_Gender);
        Assert.Equal((int)CountryName.Japan, ProfileManagement.Player_Country);
        Assert.True(ProfileManagement.Profile_Shown);
    }

    [Fact]
    public void After_Proceed_the_panel_hides_when_shown_again_unless_ShowOnce_is_off()
    {
        // The shown flag is left unset here, so the panel still opens and Proceed can be clicked.
        using var host = Start(ProfileScene, static _ =>
        {
            ProfileManagement.Player_Name = "Aino";
            ProfileManagement.Player_Gender = 2;
            ProfileManagement.Player_Country = (int)CountryName.Finland;
        });
        var ui = new UiDriver(host);
        ui.Click(ProfilePanel.ProceedButtonName);

        // No frame is stepped before the check: the panel has to hide itself within the
        // activation, because Proceed has set the shown flag.
        Profile.gameObject.SetActive(true);
        Assert.False(Profile.gameObject.activeSelf);

        // A later visit builds the panel again: it hides itself at once.
        host.World.Scenes.LoadSceneNow(ProfileScene);
        host.Step();
        Assert.False(Profile.gameObject.activeSelf);

        // Reopen gets past the shown flag, which is still set. The controls must then show the
        // stored profile, not the defaults of a first start.
        ProfilePanel.Reopen(Profile);
        host.Step();
        Assert.True(Profile.gameObject.activeInHierarchy);
        Assert.Equal("Aino", ui.Find<InputField>(ProfilePanel.NameFieldName).text);
        Assert.Equal(2, ui.Find<Dropdown>(ProfilePanel.GenderListName).value);
        Assert.Equal("Finland", ui.Find<Dropdown>(ProfilePanel.CountryListName).captionText);
        Assert.Same(CountryFlags.Get(CountryName.Finland), ui.Find<Image>(ProfilePanel.FlagName).sprite);
    }

    [Fact]
    public void Closing_or_the_Back_key_leaves_the_stored_profile_and_the_panel_comes_back_next_visit()
    {
        using var host = Start(ProfileScene);
        var ui = new UiDriver(host);
        // Canada is chosen but not confirmed, so Escape has to drop it without creating the key.
        ui.Choose(ProfilePanel.CountryListName, (int)CountryName.Canada);
        ui.PressKey(Key.Escape);
        Assert.False(Profile.gameObject.activeSelf);
        Assert.False(PlayerPrefs.HasKey("Orv_Player_Country"));
        Assert.False(ProfileManagement.Profile_Shown);

        host.World.Scenes.LoadSceneNow(ProfileScene);
        host.Step();
        Assert.True(Profile.gameObject.activeSelf);
        // The list is back at the first country, which shows that the unconfirmed choice did not
        // survive the reload.
        Assert.Equal("USA", ui.Find<Dropdown>(ProfilePanel.CountryListName).captionText);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Profile_Shown_reads_true_only_for_1(int stored, bool shown)
    {
        using var host = Start(ProfileScene, _ => PlayerPrefs.SetInt("Orv_Profile_Shown", stored));
        Assert.Equal(shown, ProfileManagement.Profile_Shown);
        // The panel's visibility is the opposite of the flag: a stored 2 or -1 counts as not shown
        // yet, so the panel stays open.
        Assert.Equal(!shown, Profile.gameObject.activeSelf);
        // The setter writes exactly 1, also over a value such as 2 that read as false.
        ProfileManagement.Profile_Shown = true;
        Assert.Equal(1, PlayerPrefs.GetInt("Orv_Profile_Shown", -1));
    }

    [Fact]
    public void A_stored_country_outside_the_list_shows_the_first_one()
    {
        // 42 lies past the end of the list, so both the caption and the flag must fall back to
        // index 0.
        using var host = Start(ProfileScene, static _ => PlayerPrefs.SetInt("Orv_Player_Country", 42));
        var ui = new UiDriver(host);
        Assert.Equal("USA", ui.Find<Dropdown>(ProfilePanel.CountryListName).captionText);
        Assert.Same(CountryFlags.Get(CountryName.USA), ui.Find<Image>(ProfilePanel.FlagName).sprite);
        ui.Click(ProfilePanel.ProceedButtonName);
        // Proceed stores the country on display, which replaces the 42 with 0.
        Assert.Equal(0, ProfileManagement.Player_Country);
    }

    [Fact]
    public void A_second_panel_removes_its_component_and_the_first_stays_registered()
    {
        using var host = Start(ProfileScene);
        var first = Profile;
        var other = new GameObject("SecondPanel").AddComponent<ProfileManagement>();
        host.Step();
        Assert.Same(first, ProfileManagement.Instance);
        Assert.False(other);
        // Only the surplus component is destroyed; the object that carried it stays alive.
        Assert.True(other.gameObject);
        Assert.Null(other.gameObject.GetComponent<ProfileManagement>());
    }
}
