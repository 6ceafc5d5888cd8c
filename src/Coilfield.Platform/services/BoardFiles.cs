using System.Globalization;
using System.Text;
using System.Text.Json;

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

    /// <summary>The stored record, a fresh one when there is no file, or null when the file cannot be read
    /// or belongs to another id.</summary>
    public static BoardRecord? ReadBoard(string path, string boardId, GameLog log)
    {
        var record = new BoardRecord(boardId);
        if (!File.Exists(path)) return record;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.GetProperty("boardId").GetString() != boardId)
            {
                log.Error($"Leaderboard file {path} belongs to another board; the report is not kept");
                return null;
            }
            if (root.TryGetProperty("best", out var best) && best.ValueKind == JsonValueKind.Number) record.Best = best.GetInt64();
            if (root.TryGetProperty("reports", out var reports) && reports.ValueKind == JsonValueKind.Array)
                foreach (var r in reports.EnumerateArray())
                    record.Recent.Add((r.GetProperty("score").GetInt64(), r.GetProperty("at").GetString() ?? ""));
            return record;
        }
        catch (Exception e) when (IsReadProblem(e))
        {
            log.Error($"Leaderboard file {path} is unreadable ({e.Message}); the board starts over");
            return new BoardRecord(boardId);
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
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.TryGetProperty("signedIn", out var v) && v.ValueKind == JsonValueKind.True;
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

    // A missing or mistyped property shows as KeyNotFoundException or InvalidOperationException, text
    // that is not UTF-8 as InvalidOperationException or DecoderFallbackException.
    private static bool IsReadProblem(Exception e) =>
        e is JsonException or IOException or UnauthorizedAccessException or KeyNotFoundException
            or InvalidOperationException or FormatException or DecoderFallbackException;
}
