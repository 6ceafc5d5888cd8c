using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>
/// Writes a snapshot as the changes from a baseline the client has acknowledged (or whole, with none),
/// and reads it back onto the client's copy of that baseline. Snakes and food go in order of id; a snake
/// sends only the fields that changed, and its body as each point's distance from a guess: where the
/// point would be had it moved along toward the one ahead of it in the baseline as far as the head moved,
/// so a body that follows its head costs little more than its run of zeros.
/// </summary>
public static class SnapshotCodec
{
    private const byte New = 1, Looks = 2, PointsField = 4, WidthField = 8, HeadingField = 16, HeadField = 32, BodyField = 64;
    private const byte HasBaseline = 1;
    private const int NameBytes = 64;

    public static void Write(NetDataWriter writer, SnapshotFrame frame, SnapshotFrame? baseline)
    {
        writer.Reset();
        writer.Put((byte)MessageKind.Snapshot);
        writer.Put(frame.Sequence);
        writer.Put(baseline != null ? HasBaseline : (byte)0);
        if (baseline != null) writer.Put(baseline.Sequence);
        writer.PutVarUInt((uint)frame.Tick);
        writer.Put(frame.InputAck);
        WriteOwn(writer, frame.Own);
        WriteSnakes(writer, frame, baseline);
        WriteFood(writer, frame, baseline);
    }

    private static void WriteOwn(NetDataWriter writer, in OwnState own)
    {
        writer.PutVarUInt((uint)(own.SnakeId + 1));
        writer.PutVarUInt(own.Points);
        writer.PutVarUInt(own.Coins);
        writer.PutVarUInt(own.Kills);
        writer.Put(own.Boosters);
        writer.PutVarUInt(own.Speed);
        writer.PutVarUInt(own.ViewRadius);
        writer.PutVarUInt(own.TimeLeft);
    }

    private static void WriteSnakes(NetDataWriter writer, SnapshotFrame frame, SnapshotFrame? baseline)
    {
        int countAt = writer.Length;
        writer.Put((ushort)0);
        int entries = 0, previousId = 0;
        for (int i = 0; i < frame.SnakeCount; i++)
        {
            var snake = frame.Snake(i);
            int at = baseline?.FindSnake(snake.Id) ?? -1;
            var old = at >= 0 ? baseline!.Snake(at) : null;
            byte mask = Mask(snake, old);
            if (mask == 0) continue;
            writer.PutVarUInt((uint)(snake.Id - previousId));
            previousId = snake.Id;
            writer.Put(mask);
            WriteSnake(writer, snake, old, mask);
            entries++;
        }
        PatchCount(writer, countAt, entries);
        WriteGone(writer, frame, baseline, food: false);
    }

    private static byte Mask(SnakeView snake, SnakeView? old)
    {
        if (old == null) return New | Looks | PointsField | WidthField | HeadingField | HeadField | BodyField;
        byte mask = 0;
        if (snake.Flags != old.Flags || snake.Skin != old.Skin) mask |= Looks;
        if (snake.Points != old.Points) mask |= PointsField;
        if (snake.Width != old.Width) mask |= WidthField;
        if (snake.Heading != old.Heading) mask |= HeadingField;
        if (snake.HeadX != old.HeadX || snake.HeadY != old.HeadY) mask |= HeadField;
        if (!snake.SameBody(old) || (mask & HeadField) != 0) mask |= BodyField;
        return mask;
    }

    private static void WriteSnake(NetDataWriter writer, SnakeView snake, SnakeView? old, byte mask)
    {
        if ((mask & New) != 0) writer.PutText(snake.Name);
        if ((mask & Looks) != 0)
        {
            writer.Put(snake.Flags);
            writer.Put(snake.Skin);
        }
        if ((mask & PointsField) != 0) writer.PutVarUInt(snake.Points);
        if ((mask & WidthField) != 0) writer.PutVarUInt(snake.Width);
        if ((mask & HeadingField) != 0) writer.Put(snake.Heading);
        int oldHeadX = old?.HeadX ?? 0, oldHeadY = old?.HeadY ?? 0;
        if ((mask & HeadField) != 0)
        {
            writer.PutVarInt(snake.HeadX - oldHeadX);
            writer.PutVarInt(snake.HeadY - oldHeadY);
        }
        if ((mask & BodyField) == 0) return;
        writer.PutVarUInt((uint)snake.BodyCount);
        int oldCount = old?.BodyCount ?? 0;
        uint share = oldCount > 0 ? FollowShare(snake, old!) : 0;
        if (oldCount > 0) writer.PutVarUInt(share);
        var residuals = Scratch(ref residualScratch, 2 * snake.BodyCount);
        int px = snake.HeadX, py = snake.HeadY;
        for (int i = 0; i < snake.BodyCount; i++)
        {
            int x = snake.BodyX(i), y = snake.BodyY(i);
            int guessX = px, guessY = py;
            if (i < oldCount) Guess(old!.Body, old.HeadX, old.HeadY, i, share, out guessX, out guessY);
            residuals[2 * i] = x - guessX;
            residuals[2 * i + 1] = y - guessY;
            px = x;
            py = y;
        }
        Residuals.Write(writer, residuals.AsSpan(0, 2 * snake.BodyCount));
    }

    /// <summary>
    /// Each point of a body follows the one ahead of it, so the best guess of where it went is as far
    /// along the baseline's body toward the head as the head moved: that distance in the body's spacings,
    /// in 65,536ths.
    /// </summary>
    private static uint FollowShare(SnakeView snake, SnakeView old)
    {
        float step = MathF.Sqrt(Square(snake.HeadX - old.HeadX) + Square(snake.HeadY - old.HeadY));
        float spacing = 0f;
        int n = Math.Min(old.BodyCount, 8);
        int ax = old.HeadX, ay = old.HeadY;
        for (int i = 0; i < n; i++)
        {
            spacing += MathF.Sqrt(Square(old.BodyX(i) - ax) + Square(old.BodyY(i) - ay));
            ax = old.BodyX(i);
            ay = old.BodyY(i);
        }
        spacing /= n;
        return spacing < 1f ? 0 : (uint)Math.Clamp(step / spacing * 65536f, 0f, MaxShare);
    }

    private const float MaxShare = 64 * 65536f;

    private static float Square(int v) => (float)v * v;

    /// <summary>
    /// The guess for point <paramref name="i"/>: <paramref name="share"/> spacings along the baseline's
    /// body (given with its head) toward the head, in whole numbers so that both ends make the same one.
    /// </summary>
    private static void Guess(int[] oldBody, int headX, int headY, int i, uint share, out int x, out int y)
    {
        int from = i - (int)(share >> 16);
        int part = (int)(share & 0xFFFF);
        if (from < 0)
        {
            x = headX;
            y = headY;
            return;
        }
        int fx = oldBody[2 * from], fy = oldBody[2 * from + 1];
        int tx = from == 0 ? headX : oldBody[2 * from - 2], ty = from == 0 ? headY : oldBody[2 * from - 1];
        x = fx + (int)(((long)(tx - fx) * part) >> 16);
        y = fy + (int)(((long)(ty - fy) * part) >> 16);
    }

    private static void WriteFood(NetDataWriter writer, SnapshotFrame frame, SnapshotFrame? baseline)
    {
        int countAt = writer.Length;
        writer.Put((ushort)0);
        int entries = 0, previousId = 0;
        for (int i = 0; i < frame.FoodCount; i++)
        {
            ref var item = ref frame.Food(i);
            int at = baseline?.FindFood(item.Id) ?? -1;
            if (at >= 0 && baseline!.Food(at).SameAs(item)) continue;
            writer.PutVarUInt((uint)(item.Id - previousId));
            previousId = item.Id;
            writer.PutVarInt(item.X);
            writer.PutVarInt(item.Y);
            writer.Put(item.Kind);
            writer.Put(item.Look);
            writer.PutVarUInt(item.Size);
            entries++;
        }
        PatchCount(writer, countAt, entries);
        WriteGone(writer, frame, baseline, food: true);
    }

    /// <summary>The ids, in rising gaps, of the baseline's snakes (or food) that this frame no longer has.</summary>
    private static void WriteGone(NetDataWriter writer, SnapshotFrame frame, SnapshotFrame? baseline, bool food)
    {
        int countAt = writer.Length;
        writer.Put((ushort)0);
        int removed = 0, previousId = 0;
        int count = baseline == null ? 0 : food ? baseline.FoodCount : baseline.SnakeCount;
        for (int i = 0; i < count; i++)
        {
            int id = food ? baseline!.Food(i).Id : baseline!.Snake(i).Id;
            if ((food ? frame.FindFood(id) : frame.FindSnake(id)) >= 0) continue;
            writer.PutVarUInt((uint)(id - previousId));
            previousId = id;
            removed++;
        }
        PatchCount(writer, countAt, removed);
    }

    private static void PatchCount(NetDataWriter writer, int at, int count)
    {
        writer.Data[at] = (byte)count;
        writer.Data[at + 1] = (byte)(count >> 8);
    }

    /// <summary>The snapshot's sequence and the baseline it needs, if any; false when it is no snapshot.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> data, out ushort sequence, out ushort? baseline)
    {
        var reader = new WireReader(data);
        baseline = null;
        bool snapshot = (MessageKind)reader.Byte() == MessageKind.Snapshot;
        sequence = reader.UShort();
        byte flags = reader.Byte();
        if ((flags & ~HasBaseline) != 0) reader.Fail();
        if ((flags & HasBaseline) != 0) baseline = reader.UShort();
        return snapshot && !reader.Failed;
    }

    /// <summary>
    /// Rebuilds the snapshot in <paramref name="into"/> from <paramref name="baseline"/> (the one its header
    /// names). False, with <paramref name="into"/> in no useful state, when the message does not read.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> data, SnapshotFrame? baseline, SnapshotFrame into)
    {
        if (!TryReadHeader(data, out ushort sequence, out ushort? baseSequence)) return false;
        if (baseSequence.HasValue != (baseline != null) || (baseline != null && baseline.Sequence != baseSequence)) return false;
        if (baseline != null) into.CopyFrom(baseline);
        else into.Clear();
        var reader = new WireReader(data);
        reader.Byte();
        reader.UShort();
        if (reader.Byte() != 0) reader.UShort();
        into.Sequence = sequence;
        into.Tick = (int)reader.VarUInt();
        into.InputAck = reader.UShort();
        ReadOwn(ref reader, ref into.Own);
        ReadSnakes(ref reader, into);
        ReadFood(ref reader, into);
        return !reader.Failed && reader.AtEnd && into.Tick >= 0;
    }

    private static void ReadOwn(ref WireReader reader, ref OwnState own)
    {
        own.SnakeId = (int)Math.Min(reader.VarUInt(), int.MaxValue) - 1;
        own.Points = reader.VarUInt();
        own.Coins = reader.VarUInt();
        own.Kills = reader.VarUInt();
        own.Boosters = reader.Byte();
        own.Speed = reader.VarUInt();
        own.ViewRadius = reader.VarUInt();
        own.TimeLeft = reader.VarUInt();
    }

    private static void ReadSnakes(ref WireReader reader, SnapshotFrame into)
    {
        int entries = reader.UShort();
        if (entries > SnapshotFrame.MaxSnakes) reader.Fail();
        long id = 0;
        for (int e = 0; e < entries && !reader.Failed; e++)
        {
            long gap = reader.VarUInt();
            if (e > 0 && gap == 0) reader.Fail();
            id += gap;
            if (id > int.MaxValue) reader.Fail();
            byte mask = reader.Byte();
            if (reader.Failed || mask > (New | Looks | PointsField | WidthField | HeadingField | HeadField | BodyField)) { reader.Fail(); return; }
            int at = into.FindSnake((int)id);
            SnakeView snake;
            if ((mask & New) != 0)
            {
                if (at < 0 && into.SnakeCount >= SnapshotFrame.MaxSnakes) { reader.Fail(); return; }
                snake = at >= 0 ? into.Snake(at) : into.InsertSnake(~at);
                snake.Id = (int)id;
                snake.HeadX = snake.HeadY = 0;
                snake.BodyCount = 0;
                snake.Name = reader.Text(NameBytes);
            }
            else if (at >= 0) snake = into.Snake(at);
            else { reader.Fail(); return; }
            ReadFields(ref reader, snake, mask);
        }

        int removed = reader.UShort();
        if (removed > SnapshotFrame.MaxSnakes) reader.Fail();
        id = 0;
        for (int e = 0; e < removed && !reader.Failed; e++)
        {
            long gap = reader.VarUInt();
            if (e > 0 && gap == 0) reader.Fail();
            id += gap;
            int at = id <= int.MaxValue ? into.FindSnake((int)id) : -1;
            if (at < 0) reader.Fail();
            else into.RemoveSnakeAt(at);
        }
    }

    private static void ReadFields(ref WireReader reader, SnakeView snake, byte mask)
    {
        if ((mask & Looks) != 0)
        {
            snake.Flags = reader.Byte();
            snake.Skin = reader.Byte();
        }
        if ((mask & PointsField) != 0) snake.Points = reader.VarUInt();
        if ((mask & WidthField) != 0) snake.Width = reader.VarUInt();
        if ((mask & HeadingField) != 0) snake.Heading = reader.UShort();
        int oldHeadX = snake.HeadX, oldHeadY = snake.HeadY;
        if ((mask & HeadField) != 0)
        {
            snake.HeadX += reader.VarInt();
            snake.HeadY += reader.VarInt();
        }
        if ((mask & BodyField) == 0) return;
        int count = reader.Count(SnapshotFrame.MaxBody);
        if (reader.Failed) return;
        int oldCount = snake.BodyCount;
        uint share = oldCount > 0 ? reader.VarUInt() : 0;
        if (share > MaxShare) reader.Fail();
        // The guesses read the baseline's body, so it is kept aside while the new one is written over it.
        var old = Scratch(ref oldBody, 2 * oldCount);
        Array.Copy(snake.Body, old, 2 * oldCount);
        var residuals = Scratch(ref residualScratch, 2 * count);
        Residuals.Read(ref reader, residuals.AsSpan(0, 2 * count));
        if (reader.Failed) return;
        snake.EnsureBody(count);
        int px = snake.HeadX, py = snake.HeadY;
        var body = snake.Body;
        for (int i = 0; i < count; i++)
        {
            int guessX = px, guessY = py;
            if (i < oldCount) Guess(old, oldHeadX, oldHeadY, i, share, out guessX, out guessY);
            px = guessX + residuals[2 * i];
            py = guessY + residuals[2 * i + 1];
            body[2 * i] = px;
            body[2 * i + 1] = py;
        }
        snake.BodyCount = count;
    }

    // Working room for one body at a time, kept by each thread that reads or writes snapshots; room for
    // the longest body from the start, so that a long snake coming into view does not grow it in play.
    [ThreadStatic] private static int[]? oldBody;
    [ThreadStatic] private static int[]? residualScratch;

    private static int[] Scratch(ref int[]? array, int length)
    {
        if (array == null || array.Length < length) array = new int[Math.Max(length, 2 * SnapshotFrame.MaxBody)];
        return array;
    }

    private static void ReadFood(ref WireReader reader, SnapshotFrame into)
    {
        int entries = reader.UShort();
        if (entries > SnapshotFrame.MaxFood) reader.Fail();
        long id = 0;
        for (int e = 0; e < entries && !reader.Failed; e++)
        {
            long gap = reader.VarUInt();
            if (e > 0 && gap == 0) reader.Fail();
            id += gap;
            var item = new FoodView { Id = (int)Math.Min(id, int.MaxValue), X = reader.VarInt(), Y = reader.VarInt(), Kind = reader.Byte(), Look = reader.Byte(), Size = reader.VarUInt() };
            if (reader.Failed || id > int.MaxValue) { reader.Fail(); return; }
            int at = into.FindFood(item.Id);
            if (at >= 0) into.Food(at) = item;
            else if (into.FoodCount >= SnapshotFrame.MaxFood) reader.Fail();
            else into.InsertFood(~at, item);
        }

        int removed = reader.UShort();
        if (removed > SnapshotFrame.MaxFood) reader.Fail();
        id = 0;
        for (int e = 0; e < removed && !reader.Failed; e++)
        {
            long gap = reader.VarUInt();
            if (e > 0 && gap == 0) reader.Fail();
            id += gap;
            int at = id <= int.MaxValue ? into.FindFood((int)id) : -1;
            if (at < 0) reader.Fail();
            else into.RemoveFoodAt(at);
        }
    }
}
