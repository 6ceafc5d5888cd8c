/*
 * Keeps a list of rivals sorted by score and mirrors it in rows cloned from a hidden template, so
 * row i shows entry i. Creation draws the rivals, sorts them, builds the first rows and starts a
 * routine. Each pass of that routine hides and sets aside the old rows, raises some scores, sorts,
 * clones new rows, destroys the old ones and raises the redraw event. Without a container no rows
 * exist, but the scores still climb and the event still fires.
 */
using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Match;

/// <summary>One rival of the live leaderboard.</summary>
public sealed class HighScoreEntry
{
    public int score;
    public string name = "";
}

/// <summary>
/// The live leaderboard beside the field: six made-up rivals whose scores climb, re-ranked and
/// redrawn once a second. Nothing else in the game reads it.
/// </summary>
public sealed class HighScoreTable : Behaviour
{
    /// <summary>
    /// Child looks objects up by these names, so they must match the names in the scene; a label
    /// that isn't found is skipped.
    /// </summary>
    public const string ContainerName = "highScoreEntryContainer";
    public const string TemplateName = "highScoreEntryTemplate";
    public const string PositionLabel = "posText";
    public const string ScoreLabel = "scoreText";
    public const string NameLabel = "nameText";

    /// <summary>
    /// Also the length of the set-aside array, which destroyAllList fills by row index, so the row
    /// list must not grow longer than this.
    /// </summary>
    public const int Rivals = 6;

    /// <summary>Canvas pixels from one row to the next, downwards.</summary>
    public const float RowHeight = 32f;

    // Written once: the online board shows ranks far down an arena, and a redraw should not build them.
    private static readonly string[] Ranks = Enumerable.Range(1, 100).Select(n => FieldRank.Ordinal(n).ToUpperInvariant()).ToArray();

    public GameObject? entryContainer;
    public GameObject? entryTemplate;
    public List<HighScoreEntry> highScoreEntryList = new();
    public List<GameObject> highScoreEntryTransformList = new();
    /// <summary>
    /// The rows taken off the board, held from hiding until genuineDelete; printingValues
    /// overwrites their slots in the main list, leaving this the way to reach them.
    /// </summary>
    public GameObject?[] highScoreEntryTransformListagain = new GameObject?[Rivals];
    public string[] namesRanking = new string[20];

    /// <summary>Each time the rows have been drawn afresh, once a second.</summary>
    public event Action? Redrawn;

    protected override void OnCreated()
    {
        entryContainer = Child(GameObject, ContainerName);
        entryTemplate = entryContainer == null ? null : Child(entryContainer, TemplateName);
        entryTemplate?.SetActive(false);

        // One name on several rows reads as a broken board: names repeat only when the pool has too few.
        bool enoughNames = namesRanking.Distinct().Count() >= Rivals;
        for (int i = 0; i < Rivals; i++)
        {
            string name = DrawName();
            while (enoughNames && highScoreEntryList.Exists(e => e.name == name)) name = DrawName();
            highScoreEntryList.Add(new HighScoreEntry { name = name, score = Random.Range(5000, 10000) });
        }
        // Sorted before the rows are built, because a row takes its rank from its position in the
        // list.
        sortAlgo();
        if (entryContainer != null)
            foreach (var rival in highScoreEntryList)
                CreateHighScoreEntryTransform(rival, entryContainer, highScoreEntryTransformList, true);
        StartRoutine(scoreLiveAddition());
    }

    private string DrawName() => namesRanking.Length == 0 ? "" : namesRanking[Random.Range(0, namesRanking.Length)] ?? "";

    /// <summary>
    /// The row counts from 0: row 0 gives "1ST" and row 99 "100TH" from the array, while row 100 is
    /// built on the spot as "101ST".
    /// </summary>
    public static string RankLabel(int row) => row < Ranks.Length ? Ranks[row] : FieldRank.Ordinal(row + 1).ToUpperInvariant();

    /// <summary>
    /// The new row's place is the list's current count; with check false the row is drawn there but
    /// not tracked, so the count stays the same.
    /// </summary>
    public void CreateHighScoreEntryTransform(HighScoreEntry highScoreEntry, GameObject container, List<GameObject> transformList, bool check)
    {
        int n = transformList.Count;
        var row = NewRow(container, n, highScoreEntry);
        if (check) transformList.Add(row);
    }

    /// <summary>Highest first, by exchanges; equal scores never swap.</summary>
    public void sortAlgo()
    {
        // Two equals can still change order through a third entry: A 5, B 5, C 9 becomes C, B, A,
        // as C trades places with A.
        var list = highScoreEntryList;
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
                if (list[i].score < list[j].score) (list[i], list[j]) = (list[j], list[i]);
    }

    public void randomScoreIncrement()
    {
        // The three draws are independent, so one rival may gain 300 in a pass or three rivals 100
        // each.
        for (int k = 0; k < 3; k++)
            highScoreEntryList[Random.Range(0, highScoreEntryList.Count)].score += 100;
    }

    public void printingValues()
    {
        if (entryContainer == null) return;
        for (int i = 0; i < highScoreEntryTransformList.Count; i++)
            highScoreEntryTransformList[i] = NewRow(entryContainer, i, highScoreEntryList[i]);
    }

    public void instantiateAndOn() => printingValues();

    /// <summary>
    /// Only hides the rows and sets them aside; it must run before printingValues replaces them in
    /// the list.
    /// </summary>
    public void destroyAllList()
    {
        for (int i = 0; i < highScoreEntryTransformList.Count; i++)
        {
            highScoreEntryTransformListagain[i] = highScoreEntryTransformList[i];
            highScoreEntryTransformList[i].SetActive(false);
        }
    }

    public void genuineDelete()
    {
        for (int i = 0; i < highScoreEntryTransformListagain.Length; i++)
        {
            var row = highScoreEntryTransformListagain[i];
            if (row != null) Destroy(row);
        }
    }

    public IEnumerator<Wait> scoreLiveAddition()
    {
        yield return Wait.Seconds(1f);
        destroyAllList();
        randomScoreIncrement();
        sortAlgo();
        printingValues();
        genuineDelete();
        Redrawn?.Invoke();
        // Each run does one redraw and then starts its successor, which begins with its own
        // one-second wait.
        StartRoutine(scoreLiveAddition());
    }

    public IEnumerator<Wait> tempDeletion()
    {
        yield return Wait.Seconds(2f);
        if (entryContainer == null) yield break;
        foreach (var row in highScoreEntryTransformList)
            Child(entryContainer, row.Name)?.SetActive(false);
    }

    private GameObject NewRow(GameObject container, int index, HighScoreEntry entry)
    {
        // The template is inactive, so the copy is switched on explicitly.
        var row = Engine.Instantiate(entryTemplate!, container.Transform);
        row.SetActive(true);
        PlaceRow(row, index);
        SetLabel(row, PositionLabel, RankLabel(index), showsNumber: false, 0);
        SetLabel(row, ScoreLabel, "", showsNumber: true, entry.score);
        SetLabel(row, NameLabel, entry.name, showsNumber: false, 0);
        return row;
    }

    /// <summary>Row <paramref name="index"/> sits that many row heights below the template's place.</summary>
    private void PlaceRow(GameObject row, int index)
    {
        // Row 3 is shifted by 96. The shift is added to the template label's offset, matched by
        // name, and a label without a counterpart stays where it is.
        var shift = new Vector2(0f, RowHeight * index);
        var templateLabels = entryTemplate!;
        for (int i = 0; i < row.Transform.ChildCount; i++)
        {
            var label = row.Transform.GetChild(i).GameObject.GetComponent<TextLabel>();
            var pattern = Child(templateLabels, row.Transform.GetChild(i).GameObject.Name)?.GetComponent<TextLabel>();
            if (label != null && pattern != null) label.Offset = pattern.Offset + shift;
        }
    }

    private static void SetLabel(GameObject row, string name, string text, bool showsNumber, int number)
    {
        var label = Child(row, name)?.GetComponent<TextLabel>();
        if (label == null) return;
        label.Text = text;
        label.ShowsNumber = showsNumber;
        label.Number = number;
    }

    /// <summary>
    /// Searches direct children only and returns the first match, or null.
    /// </summary>
    private static GameObject? Child(GameObject parent, string name)
    {
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == name) return children[i].GameObject;
        return null;
    }
}
