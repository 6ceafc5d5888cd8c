/*
 * Checks the rival leaderboard in three ways: in the loaded match scene, through direct calls to
 * its sort and rank label, and on a lone table with a chosen name pool. The scene tests compare
 * highScoreEntryList, which holds the data, with the text of the rows drawn from it, so the two
 * must agree in order and content.
 */
using Coilfield.Match;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Tests.Match;

public class LeaderboardTests
{
    private static (TestWorld W, HighScoreTable Table) Table()
    {
        var w = new TestWorld();
        w.LoadMatchScene(playerSafe: true);
        var table = w.Engine.FindObjectOfType<HighScoreTable>()!;
        return (w, table);
    }

    /// <summary>
    /// Reads one column from top to bottom in the order of highScoreEntryTransformList. Labels are
    /// found by child name, so a row without that child makes First throw.
    /// </summary>
    private static string[] Column(HighScoreTable table, string label) =>
        table.highScoreEntryTransformList
            .Select(row => row.Transform.Children.First(c => c.GameObject.Name == label).GameObject.GetComponent<TextLabel>()!.DisplayText)
            .ToArray();

    [Fact]
    public void Six_rivals_start_between_5000_and_9999_highest_first_with_their_ranks()
    {
        var (_, table) = Table();
        var scores = table.highScoreEntryList.Select(e => e.score).ToArray();
        Assert.Equal(6, scores.Length);
        Assert.All(scores, s => Assert.InRange(s, 5000, 9999));
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        Assert.Equal(["1ST", "2ND", "3RD", "4TH", "5TH", "6TH"], Column(table, HighScoreTable.PositionLabel));
        Assert.Equal(scores.Select(s => s.ToString()), Column(table, HighScoreTable.ScoreLabel));
        Assert.All(Column(table, HighScoreTable.NameLabel), n => Assert.Contains(n, Coilfield.Scenes.MatchScene.RivalNames));
    }

    [Fact]
    public void Ten_ticks_add_exactly_3000_and_keep_at_most_twelve_rows()
    {
        var (w, table) = Table();
        int before = table.highScoreEntryList.Sum(e => e.score);
        var container = table.entryContainer!;
        for (int t = 0; t < 10; t++)
        {
            // Sixty frames make one second, and each second brings one tick that redraws the rows.
            w.Step(60);
            // Six shown, the template hidden; the previous six are already gone.
            Assert.Equal(7, container.Transform.ChildCount);
        }
        // The extra frames leave room for a tenth tick that lands slightly late, while an eleventh
        // is still most of a second away.
        w.Step(5);
        Assert.Equal(before + 3000, table.highScoreEntryList.Sum(e => e.score));
        var scores = table.highScoreEntryList.Select(e => e.score).ToArray();
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        Assert.Equal(scores.Select(s => s.ToString()), Column(table, HighScoreTable.ScoreLabel));
    }

    /// <summary>
    /// Pins the sort as unstable: A was added before B with the same 5000, yet ends behind it. A
    /// stable sort would give C, A, B.
    /// </summary>
    [Fact]
    public void Equal_scores_are_not_kept_in_their_order()
    {
        var (_, table) = Table();
        table.highScoreEntryList.Clear();
        table.highScoreEntryList.Add(new HighScoreEntry { name = "A", score = 5000 });
        table.highScoreEntryList.Add(new HighScoreEntry { name = "B", score = 5000 });
        table.highScoreEntryList.Add(new HighScoreEntry { name = "C", score = 7000 });
        table.sortAlgo();
        Assert.Equal(["C", "B", "A"], table.highScoreEntryList.Select(e => e.name));
    }

    /// <summary>
    /// The row is zero-based and the label one-based, so row 10 reads 11TH and not 11ST, while row
    /// 20 reads 21ST.
    /// </summary>
    [Theory]
    [InlineData(0, "1ST")]
    [InlineData(2, "3RD")]
    [InlineData(3, "4TH")]
    [InlineData(10, "11TH")]
    [InlineData(12, "13TH")]
    [InlineData(20, "21ST")]
    [InlineData(21, "22ND")]
    [InlineData(32, "33RD")]
    public void Ranks_read_as_the_board_writes_them(int row, string label) => Assert.Equal(label, HighScoreTable.RankLabel(row));

    private static string[] Names(int seed, string[] pool)
    {
        var w = new TestWorld(seed);
        // The object joins the engine before the component is added, and the list is read without
        // a step, so the entries must be there as soon as AddComponent returns.
        var table = w.Engine.Add(new GameObject("Table")).AddComponent(new HighScoreTable { namesRanking = pool });
        return table.highScoreEntryList.Select(e => e.name).ToArray();
    }

    [Fact]
    public void Six_different_rivals_while_the_pool_has_six_names_and_repeats_only_from_a_smaller_pool()
    {
        // Names are drawn at random, so one seed could avoid a repeat by luck; twenty make that
        // unlikely.
        for (int seed = 1; seed <= 20; seed++)
        {
            var names = Names(seed, Coilfield.Scenes.MatchScene.RivalNames);
            Assert.Equal(6, names.Distinct().Count());
            Assert.All(names, n => Assert.Contains(n, Coilfield.Scenes.MatchScene.RivalNames));
            // A pool of exactly six is the tightest case: each name has to be used once.
            Assert.Equal(6, Names(seed, ["A", "B", "C", "D", "E", "F"]).Distinct().Count());
        }
        // Three slots hold just two different names, yet six rows must still be filled.
        var few = Names(1, ["Noodle", "Zigzag", "Noodle"]);
        Assert.Equal(6, few.Length);
        Assert.All(few, n => Assert.Contains(n, new[] { "Noodle", "Zigzag" }));
    }
}
