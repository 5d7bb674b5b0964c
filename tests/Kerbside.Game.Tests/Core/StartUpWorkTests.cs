using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;
using static Kerbside.Game.Tests.Core.LaunchFixture;

namespace Kerbside.Game.Tests.Core;

/// <summary>The first screen waits for nothing it does not show: the music and the decals are made as
/// background work, and the scenes that show decals take them as they are built.</summary>
public sealed class StartUpWorkTests : IDisposable
{
    private readonly string _data = NewDataDir();

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_music_arrives_from_background_work_and_the_decals_only_with_the_garage()
    {
        // Built, not yet stepped: the background work queued by the first scene has not run.
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = BuildList() });
        var gm = GameManager.Instance!;
        var music = gm.GetComponent<AudioSource>()!;
        Assert.Null(music.clip);
        Assert.Empty(gm.car0decals);

        host.Step();
        host.Step();
        Assert.Same(SoundLibrary.Music, music.clip);
        Assert.Empty(gm.car0decals);

        host.World.Scenes.LoadSceneNow(GameScenes.CarSelection);
        host.Step();
        Assert.Same(GameContent.Decals[0][0], GameManager.Instance!.car0decals[0]);
        Assert.Same(GameContent.FlipDecals[5][0], GameManager.Instance.car5flipdecals[0]);
    }
}
