using System.Globalization;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Snakes;

namespace Coilfield.Match;

/// <summary>
/// The player's place on the field: their rank by points among the snakes on the field now, and how many
/// there are ("You: 12th of 36"). The line under the live leaderboard follows each redraw of its rows;
/// the figure at the moment of the player's death is kept for the game-over panel.
/// </summary>
public sealed class FieldRank : Behaviour, IAfterUpdateHandler
{
    public TextLabel? line;
    public HighScoreTable? table;

    private readonly List<Snake> field = new();
    private int shownRank, shownCount;
    private bool deathTaken;

    /// <summary>"12th of 36" as it stood when the player's death began; empty until then.</summary>
    public string AtDeath { get; private set; } = "";

    protected override void OnFirstActive()
    {
        if (table != null) table.Redrawn += Refresh;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (table != null) table.Redrawn -= Refresh;
    }

    // After every frame's deaths, whether by contact, the rim or the clock, and before the bot that
    // replaces the player has had a frame on the field.
    public void OnAfterUpdate()
    {
        // The line's first figure, as soon as the player's snake is on the field.
        if (shownCount == 0) Refresh();
        if (deathTaken) return;
        var player = Snake.player;
        if (player == null || !player.dieing) return;
        deathTaken = true;
        var (rank, count) = Of(player, Gather());
        AtDeath = Describe(rank, count);
    }

    /// <summary>Writes the line afresh, while the player lives.</summary>
    public void Refresh()
    {
        var player = Snake.player;
        if (line == null || player == null || player.dieing) return;
        var (rank, count) = Of(player, Gather());
        if (rank == shownRank && count == shownCount) return;
        shownRank = rank;
        shownCount = count;
        line.Text = "You: " + Describe(rank, count);
    }

    private List<Snake> Gather() => Engine.FindObjectsOfType(field);

    /// <summary>
    /// The player's rank among the snakes on the field, and their count with the player. Snakes with as
    /// many points share a rank, so only those with more put the player further down.
    /// </summary>
    public static (int Rank, int Count) Of(Snake player, IReadOnlyList<Snake> snakes)
    {
        int rank = 1, count = 1;
        for (int i = 0; i < snakes.Count; i++)
        {
            var s = snakes[i];
            if (s == player || !OnField(s)) continue;
            count++;
            if (s.points > player.points) rank++;
        }
        return (rank, count);
    }

    /// <summary>A snake is on the field from its first frame until its death begins.</summary>
    public static bool OnField(Snake snake) => snake.IsLive && !snake.dieing && snake.snakePieces.Count > 0;

    public static string Describe(int rank, int count) =>
        Ordinal(rank) + " of " + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>1st, 2nd, 3rd, 4th … 11th, 12th, 13th … 21st, 22nd, 23rd …</summary>
    public static string Ordinal(int n)
    {
        int tens = n % 100, units = n % 10;
        string suffix = tens is >= 11 and <= 13 ? "th" : units switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
