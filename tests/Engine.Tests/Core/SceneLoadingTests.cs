/*
 * Checks how scenes replace one another. LoadScene only files a request, and the swap happens at
 * the end of the next Step, which is why each test steps before it looks at the new scene.
 * TwoScenes registers the scenes that all the tests share.
 */
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Core;

public class SceneLoadingTests
{
    /// <summary>
    /// The order of registration sets the build index: Main is 0 and Menu is 1.
    /// </summary>
    private static TestWorld TwoScenes() => new(s =>
    {
        s.Register("Main", w => w.CreateObject("MainThing").AddComponent<Recorder>());
        s.Register("Menu", w => w.CreateObject("MenuThing").AddComponent<Recorder>());
    });

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame()
    {
        using var t = TwoScenes().Load("Main");
        // Held from before the load, since the old object can't be looked up afterwards.
        var old = t.Component<Recorder>("MainThing");
        t.Step();

        t.World.LoadScene("Menu");
        Assert.Equal("Main", t.Scene);
        Assert.NotNull(t.World.Find("MainThing"));

        t.Step();
        Assert.Equal("Menu", t.Scene);
        Assert.Null(t.World.FindIncludingInactive("MainThing"));
        Assert.NotNull(t.World.Find("MenuThing"));
        Assert.Equal("OnDestroy", old.Calls[^1]);
        Assert.True(t.Logged("scene loaded: Menu"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_running()
    {
        using var t = TwoScenes().Load("Main");
        var music = t.World.CreateObject("music");
        var rec = music.AddComponent<Recorder>();
        var child = t.World.CreateObject("track", music.Transform);
        // Only the child is named, yet its parent survives too, so the whole tree is kept.
        t.World.DontDestroyOnLoad(child);
        t.Step();

        t.World.LoadScene("Menu");
        t.Step();
        // Taken after the load, so the difference covers exactly the three frames that follow.
        var before = rec.Updates;
        t.Step(3);

        Assert.Same(music, t.World.Find("music"));
        Assert.Same(child.Transform, music.Transform.Find("track"));
        Assert.Equal(before + 3, rec.Updates);
        Assert.DoesNotContain("OnDisable", rec.Calls);
        Assert.DoesNotContain("OnDestroy", rec.Calls);
    }

    [Fact]
    public void Loading_the_active_scene_again_restarts_it()
    {
        using var t = TwoScenes().Load("Main");
        var first = t.Component<Recorder>("MainThing");
        // Lets level time build up, so that reading 0 after the reload proves a reset.
        t.AdvanceSeconds(1);

        t.World.LoadScene("Main");
        t.Step();

        var second = t.Component<Recorder>("MainThing");
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // The new scene was built at the end of the frame, so its Start has to wait for another
        // one.
        Assert.Equal(["Awake", "OnEnable"], second.Calls);
        Assert.Equal(0, t.World.Time.TimeSinceLevelLoad, 6);
        // One line from the first load and one from the restart.
        Assert.Equal(2, t.CountLogged("scene loaded: Main"));
    }

    [Fact]
    public void A_scene_loads_by_build_index()
    {
        using var t = TwoScenes().Load("Main");
        Assert.Equal(["Main", "Menu"], t.World.Scenes.BuildList);

        t.World.LoadScene(1);
        t.Step();

        Assert.Equal("Menu", t.Scene);
        Assert.Equal(1, t.World.ActiveSceneIndex);
    }

    /// <summary>
    /// "main" fails as well, because scene names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "scene not found: Nowhere")]
    [InlineData("main", "scene not found: main")]
    public void An_unknown_scene_is_logged_and_the_active_one_stays(string name, string line)
    {
        using var t = TwoScenes().Load("Main");
        t.World.LoadScene(name);
        // Valid indexes are 0 and 1; these lie beyond either end. All three requests come before
        // one Step, and each must leave its own line.
        t.World.LoadScene(5);
        t.World.LoadScene(-1);
        t.Step();

        Assert.Equal("Main", t.Scene);
        Assert.NotNull(t.World.Find("MainThing"));
        Assert.True(t.Logged(line));
        Assert.True(t.Logged("scene not found: build index 5"));
        Assert.True(t.Logged("scene not found: build index -1"));
    }
}
