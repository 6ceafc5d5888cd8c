using Coilfield.Art;
using Coilfield.Menus;
using Coilfield.Snakes;

namespace Coilfield.Scenes;

/// <summary>One card of the house adverts: a tip about the game, with its icon.</summary>
public readonly record struct HouseAdCard(string Heading, string FirstLine, string SecondLine, IconArt.Icon Icon);

/// <summary>The house adverts' cards, shown one after another: each showing gets the next tip. The window draws them.</summary>
public static class HouseAdCards
{
    public static readonly HouseAdCard[] All =
    [
        new("SPRINT", $"Past {Snake.SprintThreshold} points, hold the mouse button,", "Space or the gamepad's A to rush.", IconArt.Icon.Bolt),
        new("MINIMAP", "Press M to show or hide the minimap:", "it shows where you are in the arena.", IconArt.Icon.Map),
        new("PAUSE", "Escape, P or the gamepad's Start pauses", "a match; the same key resumes it.", IconArt.Icon.Pause),
        new("SKINS", $"Unlock a new skin for {UiKit.Amount(MainMenuGUI.SkinPrice)} coins", "or a short advert, from the home screen.", IconArt.Icon.Brush),
        new("DAILY GIFT", "Come back every day: the daily gift", $"grows to {UiKit.Amount(dailyGiftManagement.GiftCoins[^1])} coins on day {dailyGiftManagement.Days}.", IconArt.Icon.Gift),
    ];

    /// <summary>The card of the <paramref name="showing"/>-th advert shown (counting from 1).</summary>
    public static HouseAdCard ForShowing(int showing) => All[((Math.Max(showing, 1) - 1) % All.Length + All.Length) % All.Length];
}
