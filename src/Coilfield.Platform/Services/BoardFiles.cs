using System.Globalization;
using System.Text.Json;
using System.Text;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Platform.Services;

/// <summary>One board's record: its id, the best score reported and the most recent reports.</summary>
internal sealed class BoardRecord(string boardId)
{
    public const int KeptReports = 20;

    public string BoardId { get; } = boardId;
    public long? Best { get; set; }
    public List<(long Score, string At)> Recent { get; } = new();

    public void Add(long score, string at)
    {
        Best = Best is long b ? Math.Max(b, score) : score;
        Recent.Add((score, at));
        if (Recent.Count > KeptReports) Recent.RemoveRange(0, Recent.Count - KeptReports);
    }
}

/// <summary>
/// The files of the local leaderboard: one small JSON file per board and one for the account. A board id
/// never becomes a path: its file name keeps only letters, digits, '-' and '_' of it, and a hash of the
/// whole id tells apart ids that differ only in the characters left out.
/// </summary>
internal static class BoardFiles
{
    public const string AccountFile = "account.json";
    public const int MaxNamePart = 40;

    public static string FileNameFor(string boardId)
    {
        var safe = new StringBuilder("board-");
        for (int i = 0; i < boardId.Length && i < MaxNamePart; i++)
        {
            char c = boardId[i];
            safe.Append(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_' ? c : '_');
        }
        safe.Append('-').Append(Hash(boardId).ToString("x8", CultureInfo.InvariantCulture)).Append(".json");
        return safe.ToString();
    }

    /// <summary>FNV-1a over the id's UTF-8 bytes: the same on every run and machine.</summary>
    public static uint Hash(string text)
    {
        uint h = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            h ^= b;
            h *= 16777619;
        }
        return h;
    }

    /// <summary>
    /// The stored record: a fresh one when there is no file, otherwise all that can be read of it (an
    /// entry that cannot be read is lost alone, the id included, and the best is never below a kept
    /// report). A file that is no record of this board at all (not JSON, or the record of another board)
    /// is set aside as <c>.corrupt</c> and the board starts afresh, so that later scores are kept. Null
    /// when the file cannot be read now (another program holds it) or cannot be set aside: then the
    /// report is not kept and the file stays as it is.
    /// </summary>
    public static BoardRecord? ReadBoard(string path, string boardId, GameLog log)
    {
        var record = new BoardRecord(boardId);
        if (!File.Exists(path)) return record;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Leaderboard file {path} cannot be read now ({e.Message}); the report is not kept");
            return null;
        }
        try
        {
            using var doc = JsonFiles.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return SetAside(path, "it is not a JSON object", record, log);
            // Under this board's file name and naming no other board, it is this board's record.
            var id = root.TryGetProperty("boardId", out var idElement) ? Text(idElement) : null;
            if (id != null && id != boardId) return SetAside(path, $"it is the record of board {id}", record, log);
            int lost = (id == null ? 1 : 0) + ReadInto(record, root);
            if (lost > 0) log.Error(string.Create(CultureInfo.InvariantCulture, $"Leaderboard file {path}: {lost} entries cannot be read and are left out"));
            return record;
        }
        catch (JsonException e)
        {
            return SetAside(path, e.Message, record, log);
        }
    }

    /// <summary>The best and the reports that can be read; returns how many entries could not be.</summary>
    private static int ReadInto(BoardRecord record, JsonElement root)
    {
        int lost = 0;
        if (root.TryGetProperty("best", out var best))
        {
            if (best.ValueKind == JsonValueKind.Number && best.TryGetInt64(out long b)) record.Best = b;
            else lost++;
        }
        if (root.TryGetProperty("reports", out var reports))
        {
            if (reports.ValueKind != JsonValueKind.Array) return lost + 1;
            foreach (var r in reports.EnumerateArray())
            {
                if (r.ValueKind == JsonValueKind.Object
                    && r.TryGetProperty("score", out var score) && score.ValueKind == JsonValueKind.Number && score.TryGetInt64(out long s)
                    && r.TryGetProperty("at", out var at) && Text(at) is string when)
                {
                    record.Recent.Add((s, when));
                    if (record.Best is not long kept || s > kept) record.Best = s;
                }
                else lost++;
            }
        }
        return lost;
    }

    /// <summary>A JSON string's text; null for anything else, or for a string that is not valid text (a lone surrogate escape).</summary>
    private static string? Text(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.String) return null;
        try
        {
            return e.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static BoardRecord? SetAside(string path, string why, BoardRecord fresh, GameLog log)
    {
        try
        {
            var aside = AtomicFile.SetAside(path);
            log.Error($"Leaderboard file {path} is no record of this board ({why}); kept aside as {aside}, the board starts over");
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Leaderboard file {path} is no record of this board ({why}) and could not be moved aside ({e.Message}); the report is not kept");
            return null;
        }
    }

    public static void WriteBoard(string path, BoardRecord record) => AtomicFile.WriteJson(path, json =>
    {
        json.WriteStartObject();
        json.WriteString("boardId", record.BoardId);
        if (record.Best is long best) json.WriteNumber("best", best);
        json.WriteStartArray("reports");
        foreach (var (score, at) in record.Recent)
        {
            json.WriteStartObject();
            json.WriteNumber("score", score);
            json.WriteString("at", at);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    });

    public static bool ReadSignedIn(string path, GameLog log)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var doc = JsonFiles.Parse(File.ReadAllBytes(path));
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("signedIn", out var v) && v.ValueKind == JsonValueKind.True;
        }
        catch (Exception e) when (IsReadProblem(e))
        {
            log.Error($"Leaderboard account file {path} is unreadable ({e.Message}); signed out");
            return false;
        }
    }

    public static void WriteSignedIn(string path, bool signedIn) => AtomicFile.WriteJson(path, json =>
    {
        json.WriteStartObject();
        json.WriteBoolean("signedIn", signedIn);
        json.WriteEndObject();
    });

    private static bool IsReadProblem(Exception e) => e is JsonException or IOException or UnauthorizedAccessException;
}
