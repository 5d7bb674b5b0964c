/*
 * Runs the quality adjuster on a headless platform at a chosen frame rate and checks the render
 * size it picks, what it stores and how the graphics settings reach the platform. Start builds a
 * host whose scenes each hold a sun and an adjuster; the tests then let simulated time pass and
 * read the platform's render resolution. Tests that restart the game save the preferences, dispose
 * the first host and start another on the same data folder, so the stored keys are what carries
 * over. Expected sizes are tenths of 1920 × 1080, one tenth less for each step.
 */
using Kerbside.Engine;
using Kerbside.Game.Scenes;
using Kerbside.Game.Util;

namespace Kerbside.Game.Tests.Util;

/// <summary>The quality adjuster on a 1920 × 1080 full size, and the graphics settings it applies.</summary>
public sealed class AdaptiveQualityTests : IDisposable
{
    /// <summary>
    /// How long a low rate must last before one step down; the run lengths in the tests are counted
    /// in it.
    /// </summary>
    private const float LowSeconds = 2f;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kerbside-quality-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The hosts are disposed by their using scopes inside the tests, so the save is closed before
    /// its folder is deleted.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static SceneDefinition Scene(string name, SceneType type) => new(name, () =>
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        // The sun starts with soft shadows, so a test that later finds None knows that the
        // adjuster or the settings turned them off.
        sun.shadows = LightShadows.Soft;
        var adjuster = QualityObjects.Place(type, sun);
        // Set while the scene builds, before the adjuster's first frame, so the short wait holds
        // from the start.
        adjuster.timerForFPS_Low = LowSeconds;
    });

    /// <summary>A run on the shared data folder at <paramref name="fps"/> frames a second, in the level scene.</summary>
    private HeadlessHost Start(float fps, string scene = "Level")
    {
        // Each run gets a new platform: a size or quality level seen after a restart was applied
        // again from the save, not left over.
        var platform = new HeadlessPlatform { ScreenWidth = 1920, ScreenHeight = 1080 };
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            DataPath = _data,
            Platform = platform,
            FrameDelta = 1f / fps,
            Scenes = [Scene("Level", SceneType.Gameplay), Scene("Menu", SceneType.Mainmenu)],
            StartScene = scene,
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// Looked up on each use, since loading a scene builds another adjuster and a kept reference
    /// would point at the old one.
    /// </summary>
    private static QualitySettingsAdjusterScript Adjuster => Behaviour.FindObjectOfType<QualitySettingsAdjusterScript>()!;

    private static (int, int) Res(HeadlessHost host) => host.Platform.RenderResolution;

    [Fact]
    public void A_slow_level_steps_down_to_sixty_percent_of_the_full_size_and_stays()
    {
        using var host = Start(10);
        Assert.Equal((1920, 1080), Res(host));
        // Width, height and stored counter after each step: 90, 80, 70 and 60 percent. The counter
        // lags behind the step number, reading 1 after both the first and the second step and 3
        // after the fourth.
        var expected = new[] { (1728, 972, 1), (1536, 864, 1), (1344, 756, 2), (1152, 648, 3) };
        foreach (var (w, h, stored) in expected)
        {
            host.RunFor(LowSeconds);
            Assert.Equal((w, h), Res(host));
            Assert.Equal(w, PlayerPrefs.GetInt(QualitySettingsAdjusterScript.ScreenResolutionWidth, 0));
            Assert.Equal(stored, PlayerPrefs.GetInt(QualitySettingsAdjusterScript.ScreenResolutionCounter, -1));
            Assert.Equal(LightShadows.None, Adjuster.Lightt!.shadows);
        }
        Assert.Equal(0, host.Platform.QualityLevel);
        Assert.False(host.Platform.FullScreen);
        // Time for three more steps, yet the size holds at 60 percent, the floor.
        host.RunFor(3 * LowSeconds);
        Assert.Equal((1152, 648), Res(host));
        Assert.Equal(4, Adjuster.reductionStep);
    }

    [Theory]
    [InlineData(18f, false)]
    [InlineData(17f, true)]
    [InlineData(60f, false)]
    public void Only_a_rate_below_eighteen_counts_as_low(float fps, bool steps)
    {
        using var host = Start(fps);
        // 3.5 seconds leave room to measure the rate and take one step, but not the second step,
        // which needs another two seconds of low rate.
        host.RunFor(LowSeconds + 1.5f);
        Assert.Equal(steps ? (1728, 972) : (1920, 1080), Res(host));
    }

    [Fact]
    public void The_rate_does_not_depend_on_the_game_speed_and_a_pause_completes_no_interval()
    {
        using var host = Start(30);
        host.RunFor(2f);
        Time.timeScale = 3;
        host.RunFor(3f);
        Assert.Equal(30f, Adjuster.currentFrameRate, 2);
        Time.timeScale = 0;
        // 200 frames at 30 a second would span several measuring intervals if the pause did not
        // hold them back.
        host.Step(200);
        Assert.Equal(30f, Adjuster.currentFrameRate, 2);
        Assert.False(float.IsNaN(Adjuster.currentFrameRate));
    }

    [Theory]
    [InlineData(1, 1536, 864)]
    [InlineData(2, 1536, 864)]
    [InlineData(3, 1344, 756)]
    public void After_a_restart_the_stored_counter_picks_the_next_step(int stepsBefore, int nextW, int nextH)
    {
        // The next step is the stored counter plus one, not the step reached before. After one
        // step the counter is 1, so the run goes from 1728 to 1536. After two it is still 1, so
        // the step lands on 1536 again; after three it is 2, which gives 1344, the size already in
        // use.
        using (var first = Start(10))
        {
            first.RunFor(stepsBefore * LowSeconds);
            PlayerPrefs.Save();
        }
        using var again = Start(10);
        // The level starts at the stored reduction, before any new step.
        Assert.Equal(PlayerPrefs.GetInt(QualitySettingsAdjusterScript.ScreenResolutionWidth, 0), Res(again).Item1);
        again.RunFor(LowSeconds);
        Assert.Equal((nextW, nextH), Res(again));
    }

    [Fact]
    public void The_menu_runs_at_full_size_and_QualityChange_undoes_the_reductions()
    {
        using var host = Start(10);
        host.RunFor(2 * LowSeconds);
        Assert.Equal((1536, 864), Res(host));

        host.World.Scenes.LoadSceneNow("Menu");
        host.Step();
        Assert.Equal((1920, 1080), Res(host));

        // The menu ignored the stored reduction without erasing it, so the level comes back at 80
        // percent.
        host.World.Scenes.LoadSceneNow("Level");
        host.Step();
        Assert.Equal((1536, 864), Res(host));
        Adjuster.QualityChange();
        Assert.Equal((1920, 1080), Res(host));
        // The width and the counter are removed but the height key stays; the reload below shows
        // that the height alone brings no reduction back.
        Assert.False(PlayerPrefs.HasKey(QualitySettingsAdjusterScript.ScreenResolutionWidth));
        Assert.False(PlayerPrefs.HasKey(QualitySettingsAdjusterScript.ScreenResolutionCounter));
        Assert.True(PlayerPrefs.HasKey(QualitySettingsAdjusterScript.ScreenResolutionHeight));
        Assert.Equal(0, Adjuster.reductionStep);

        host.World.Scenes.LoadSceneNow("Level");
        host.Step();
        Assert.Equal((1920, 1080), Res(host));
        Assert.Equal(0, Adjuster.reductionStep);
    }

    [Fact]
    public void The_optimal_and_original_buttons_switch_between_the_stored_reduction_and_the_full_size_and_need_what_they_use()
    {
        using var host = Start(60);
        // Nothing reduced yet: the optimal size has nothing to go by.
        Adjuster.UseOptimalResolution();
        Assert.Equal((1920, 1080), Res(host));

        host.FrameDelta = 1f / 10;
        // One interval to measure the low rate, then the low seconds it must last.
        host.RunFor(1f + LowSeconds);
        host.FrameDelta = 1f / 60;
        Assert.Equal((1728, 972), Res(host));
        // Both buttons act within the call, so the size is checked without running a frame in
        // between.
        Adjuster.UseOriginalResolution();
        Assert.Equal((1920, 1080), Res(host));
        Adjuster.UseOptimalResolution();
        Assert.Equal((1728, 972), Res(host));

        // Without this key the original size counts as unknown, and the button leaves the reduced
        // size as it is.
        PlayerPrefs.DeleteKey(QualitySettingsAdjusterScript.GotOriginals);
        Adjuster.UseOriginalResolution();
        Assert.Equal((1728, 972), Res(host));
    }

    [Fact]
    public void Resetting_the_time_left_puts_the_end_of_the_measuring_interval_a_whole_interval_off()
    {
        using var host = Start(30);
        // One interval ends at 1 s and the next is half done, with 15 frames counted. The reset
        // moves its end from 2 s to 2.5 s, so the check at 2.3 s still sees the old rate and the
        // one at 2.6 s sees the new.
        host.RunFor(1.5f);
        Assert.Equal(30f, Adjuster.currentFrameRate, 2);
        // Half-way through an interval: without the reset it would end at 2 s.
        Adjuster.ResetTimeLeft();
        host.FrameDelta = 1f / 10;
        host.RunFor(0.8f);
        Assert.Equal(30f, Adjuster.currentFrameRate, 2);
        // The result is the mean of the per-frame rates, (450 + 100) / 25 = 22, not 25 frames
        // divided by the 1.5 seconds they took, which would be about 16.7.
        host.RunFor(0.3f);
        // The reset moves only the end: the 15 frames at 30 before it and the 10 at 10 after it count.
        Assert.Equal((15 * 30f + 10 * 10f) / 25, Adjuster.currentFrameRate, 2);
    }

    [Fact]
    public void The_full_size_is_recorded_once_and_a_grown_window_keeps_the_reductions_share()
    {
        using (var first = Start(10))
        {
            first.RunFor(LowSeconds);
            PlayerPrefs.Save();
        }
        var platform = new HeadlessPlatform { ScreenWidth = 3840, ScreenHeight = 2160 };
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Platform = platform, Scenes = [Scene("Level", SceneType.Gameplay)] });
        host.Step();
        // The recorded full size stays that of the first run, while the stored share, 1728 / 1920
        // = 0.9, is applied to the new window: 0.9 × 3840 = 3456.
        Assert.Equal((1920f, 1080f), Adjuster.nativeResolution);
        Assert.Equal((3456, 1944), Res(host));
    }

    [Fact]
    public void Switched_off_adaptive_quality_never_steps_down()
    {
        using var host = Start(10);
        GraphicsSettings.adaptive = false;
        // With the setting on, these six seconds would bring three steps, down to 1344 × 756.
        host.RunFor(3 * LowSeconds);
        Assert.Equal((1920, 1080), Res(host));
    }

    [Theory]
    [InlineData("Level")]
    [InlineData("Menu")]
    public void Both_scene_types_set_the_physics_step_for_the_whole_game(string scene)
    {
        using var host = Start(60, scene);
        Assert.Equal(0.0334f, Time.fixedDeltaTime);
    }

    [Fact]
    public void Graphics_settings_are_kept_in_the_save_and_applied_at_the_next_start()
    {
        using (var first = Start(60, "Menu"))
        {
            GraphicsSettings.quality = 1;
            GraphicsSettings.shadows = false;
            GraphicsSettings.renderScale = 0.7f;
            GraphicsSettings.fullScreen = true;
            GraphicsSettings.frameCap = 60;
            PlayerPrefs.Save();
            // The new quality is stored but not yet applied: this run keeps level 2, and the next
            // start picks up 1.
            Assert.Equal(2, first.Platform.QualityLevel);
        }
        using var host = Start(60, "Menu");
        Assert.Equal(1, host.Platform.QualityLevel);
        Assert.Equal(0.7f, host.Platform.RenderScale);
        Assert.True(host.Platform.FullScreen);
        Assert.Equal(60, host.Platform.TargetFrameRate);
        Assert.False(host.Platform.VSync);
        Assert.Equal(LightShadows.None, Adjuster.Lightt!.shadows);

        // A run's own changes stand when the next scene starts.
        QualitySettings.SetQualityLevel(0);
        // The saved quality is still 1, so a level of 0 after this load shows that a scene change
        // does not apply the save again.
        host.World.Scenes.LoadSceneNow("Level");
        host.Step();
        Assert.Equal(0, host.Platform.QualityLevel);
    }
}
