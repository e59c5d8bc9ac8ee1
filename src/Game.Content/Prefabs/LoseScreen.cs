/*
 * Builds the caught-player screen hidden and hands it to the player through its lose field; the
 * buttons name handlers on the CaughtScreen that sits on the same canvas and holds the player's
 * motor and input.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>"Lose": the screen over a caught player, "I caught you!" with a retry and the way back to the menu.</summary>
public static class LoseScreen
{
    public static GameObject Build(World world, KitPlayer player)
    {
        var canvas = UiFactory.Canvas(world, "Lose", 30);
        var screen = canvas.AddComponent<CaughtScreen>();
        screen.playerMotor = player.motor;
        screen.playerInput = player.input;
        UiFactory.Panel(canvas.Transform, "Lose Shade", new Color(40, 0, 4, 150), catchesMouse: true).Filling();
        UiFactory.Text(canvas.Transform, "Caught Caption", "I caught you!", 72f, new Color(235, 40, 30))
            .Centered(UiFactory.Middle, new Vector2(0, -250), new Vector2(1000, 110))
            .Localised(static t => t.caugh = true);
        UiFactory.Button(canvas.Transform, screen, nameof(CaughtScreen.Retry), "retry", 34f)
            .Centered(UiFactory.Middle, new Vector2(0, 190), new Vector2(360, 70))
            .Caption().Localised(static t => t.retry = true);
        // Positive y runs down the screen, so the 70-high buttons centred at 190 and 280 leave a
        // gap of 20. As the cancel button, this one also answers Esc.
        UiFactory.Button(canvas.Transform, screen, nameof(CaughtScreen.BackMenu), "back menu", 34f, cancel: true)
            .Centered(UiFactory.Middle, new Vector2(0, 280), new Vector2(360, 70))
            .Caption().Localised(static t => t.back = true);
        // Stays dark until something activates the canvas, which player.lose makes reachable.
        canvas.SetActive(false);
        player.lose = canvas;
        return canvas;
    }
}
