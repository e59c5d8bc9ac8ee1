/*
 * Plays the streaks scene and checks its bursts, its streaks and the comet that sets the texts
 * flickering. The bursts and streaks are followed by counting and locating the children of p_1 and
 * p_2. The comet's effects are read from static members of KitCameraPan and Text_control, which
 * the texts have in common. The last test leaves the scene out and drives one Text_control alone,
 * setting those static values itself.
 */
using Engine;
using Game.Content;
using Kits.Effects;
using TestKit;

namespace Game.Tests.Scenes;

public sealed class StreaksTests
{
    private static TestWorld Streaks()
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load(StreaksScene.Name);
        return game;
    }

    /// <summary>
    /// Counts direct children that carry scene3_movement, so the text and the object named
    /// transparent are left out.
    /// </summary>
    private static int Streaks(GameObject burst) =>
        burst.Transform.Children.Count(static c => c.GameObject.GetComponent<scene3_movement>() is not null);

    [Fact]
    public void The_first_burst_lets_out_its_streaks_at_once_and_the_second_after_six_seconds_then_each_opens_its_text()
    {
        using var game = Streaks();
        var p1 = game.Object("p_1");
        var p2 = game.Object("p_2");

        game.Step();
        Assert.Equal(15, Streaks(p1));
        Assert.Equal(1, p1.Transform.Children.Count(static c => c.GameObject.Name == "transparent"));
        Assert.Equal(0, Streaks(p2));
        Assert.Equal(0f, p1.Transform.Find("text")!.LocalScale.X);

        // With the step already taken this stays just short of six seconds; the 0.4 s further down
        // carries the scene past it.
        game.AdvanceSeconds(5.8);
        Assert.Equal(0, Streaks(p2));
        Assert.InRange(p1.Transform.Find("text")!.LocalScale.X, 0.99f, 1.02f);

        game.AdvanceSeconds(0.4);
        Assert.Equal(15, Streaks(p2));
    }

    [Fact]
    public void Sharp_streaks_wait_two_seconds_and_soft_ones_set_off_at_once()
    {
        using var game = Streaks();
        game.Step();
        var p1 = game.Object("p_1").Transform;
        var sharp = p1.Children.First(static c => c.GameObject.Name == "lines");
        var soft = p1.Children.First(static c => c.GameObject.Name == "unfocused_lines");
        // Streaks start at the burst's own position, so a sharp streak that is still waiting must
        // match it exactly.
        var start = p1.Position;

        game.AdvanceSeconds(1.8);
        Assert.Equal(start, sharp.Position);
        Assert.True((soft.Position - start).Length() > 0.3f, "a soft streak is under way");

        game.AdvanceSeconds(1);
        Assert.True((sharp.Position - start).Length() > 0.05f, "the sharp streak is under way");
    }

    [Fact]
    public void The_comet_through_the_gate_jolts_the_camera_lights_the_texts_and_sets_them_flickering_until_they_are_gone()
    {
        using var game = Streaks();
        var comet = game.Component<movement>("Comet");
        var text = game.Component<TextMesh>("Flicker Text 1");
        Assert.Equal(0f, KitCameraPan.Shake);
        Assert.Equal(4f, KitCameraPan.ShakeSpeed);

        // Shake fades after the jolt, so the exact value 1 marks the step in which the comet
        // reaches the gate.
        game.StepUntil(() => KitCameraPan.Shake == 1f, 10, "the comet to reach the gate");
        Assert.False(Text_control.collided);
        Assert.Equal(new Color(255, 202, 135, 0), comet.lf!.Color);

        game.StepUntil(() => comet.coll, 3, "the comet to leave the gate");
        Assert.True(Text_control.collided);
        Assert.Equal(new Color(118, 107, 255, 0), comet.lf.Color);
        Assert.True(Text_control.visible > 0.5f, "the texts were fed while the comet was inside");
        // The text takes over the shared visibility when it is stepped, so its alpha is read one
        // step later.
        game.Step();
        Assert.True(text.Color.A > 128);

        game.AdvanceSeconds(2);
        Assert.InRange(KitCameraPan.Shake, 0f, 0.01f);
        Assert.InRange(KitCameraPan.ShakeSpeed, 1f, 1.01f);

        // Four ever quicker flicker cycles, then the texts stay dark.
        var flicker = game.Component<Text_control>("Flicker Text 1");
        game.StepUntil(() => flicker.count > 3, 10, "the fourth flicker cycle");
        // The flicker length is divided by 1.5 after each cycle: 2, 1.333, 0.889, 0.593 and, after
        // the fourth, about 0.395.
        Assert.Equal(2f / (1.5f * 1.5f * 1.5f * 1.5f), flicker.flicker, 4);
        game.Step(2);
        Assert.Equal(0, text.Color.A);
        Assert.Equal(0, game.Component<TextMesh>("Flicker Text 2").Color.A);
    }

    [Fact]
    public void A_flicker_cycle_shows_hides_shows_and_hides_the_texts_at_its_times()
    {
        using var game = new TestWorld().Build(w =>
        {
            var go = w.CreateObject("Flicker");
            go.AddComponent<TextMesh>();
            go.AddComponent<Text_control>();
        });
        var flicker = game.Component<Text_control>("Flicker");
        Text_control.visible = 0.3f;
        game.Step();
        // Until collided is set, the component leaves the fed visibility of 0.3 alone.
        Assert.Equal(0.3f, Text_control.visible, 3);

        Text_control.collided = true;
        game.StepUntil(() => flicker.count == 1, 3, "one cycle");

        // The first cycle: on until 6, off for 0.4, on until 8.4, off for 0.4, then it starts over at 4.1.
        foreach (var (t, visible) in new[] { (5.9f, 1f), (6.2f, 0f), (8.3f, 1f) })
        {
            // Each time gets a fresh world with t set directly, so one step shows the phase it
            // falls in. 5.9 is before 6 and shows, 6.2 lies in the gap from 6 to 6.4 and hides,
            // and 8.3 is before 8.4 and shows again.
            var replay = new TestWorld().Build(w =>
            {
                var go = w.CreateObject("Flicker");
                go.AddComponent<TextMesh>();
                go.AddComponent<Text_control>();
            });
            using (replay)
            {
                Text_control.collided = true;
                replay.Component<Text_control>("Flicker").t = t;
                replay.Step();
                Assert.Equal(visible, Text_control.visible);
            }
        }

        // The replays step only their own components, so this one still stands where its first
        // cycle ended, with t back at 4.1 and the gap cut from 0.4 to about 0.333.
        Assert.Equal(4.1f, flicker.t, 1);
        Assert.Equal(0.4f / 1.2f, flicker.fl2, 4);
    }
}
