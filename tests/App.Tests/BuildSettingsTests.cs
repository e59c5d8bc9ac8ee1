/*
 * Loads the shipped game.settings from the test output folder and holds its identifiers against
 * the constants compiled into MusicSettings, so changing only one side fails the test.
 */
using Engine;
using Game;

namespace App.Tests;

/// <summary>The build settings shipped beside the game.</summary>
public sealed class BuildSettingsTests
{
    [Fact]
    public void The_advertising_identifiers_are_our_own_placeholders_and_match_the_built_in_defaults()
    {
        var log = new Log();
        var settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, "game.settings"), log);
        (string Key, string Default)[] identifiers =
        [
            (MusicSettings.MobileAppIdKey, MusicSettings.MobileAppIdDefault),
            (MusicSettings.Unit1Key, MusicSettings.Unit1Default),
            (MusicSettings.Unit2Key, MusicSettings.Unit2Default),
            (MusicSettings.Unit3Key, MusicSettings.Unit3Default),
        ];

        foreach (var (key, fallback) in identifiers)
        {
            // The built-in default is not passed as the fallback, since the comparison below would
            // then hold even for a key absent from the file.
            var shipped = settings.Get(key, "");
            Assert.Equal(fallback, shipped);

            // Our placeholder publisher is all zeros: no real account, and nobody's published sample.
            Assert.Matches(@"^ca-app-pub-0{16}[~/]\d{10}$", shipped);
        }

        // The loop checks each default only against its own key, so two keys sharing one
        // identifier would pass it.
        Assert.Equal(identifiers.Length, identifiers.Select(i => i.Default).Distinct().Count());
        Assert.Equal(MusicSettings.GameIdDefault, settings.Get(MusicSettings.GameIdKey, ""));
    }
}
