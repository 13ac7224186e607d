using System.Numerics;
using System.Text.Json;

namespace DinoPals.Engine;

/// <summary>
/// Input from a timeline of events, for tests, demos and headless runs. Each event happens at a frame
/// or at a time (unscaled seconds) and then the state holds until changed: a finger stays down until
/// its "up". Positions are window pixels, origin at the top left.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public enum Action { Down, Move, Up, Tap, KeyDown, KeyUp, KeyPress, Scroll, Drop, PadConnect, PadDisconnect, PadButtonDown, PadButtonUp, PadButtonPress, PadAxis }

    /// <summary>
    /// One scripted event. Pad events use <see cref="Button"/> or <see cref="Axis"/> with <see cref="Amount"/>
    /// as the axis value and Drop uses <see cref="Path"/>; a button or axis event on a disconnected pad connects it first (a pad being
    /// pressed is there), and disconnecting releases everything on it.
    /// </summary>
    public sealed record Event(Action Kind, int? Frame, float? Time, Vector2 Position = default, int Finger = 0, KeyCode Key = KeyCode.None, float Amount = 0f,
        GamepadButton Button = GamepadButton.South, GamepadAxis Axis = GamepadAxis.LeftX, string Path = "");

    // Events wait in two queues, one ordered by frame and one by time, each entry keeping its place in the
    // script; a poll takes the due heads of both in script order. A long script so costs each frame only
    // the events it plays.
    private readonly List<(long order, Event e)> _byFrame = new();
    private readonly List<(long order, Event e)> _byTime = new();
    private int _frameHead;
    private int _timeHead;
    private long _nextOrder;
    private readonly RawInput _state = new();
    private readonly List<(int frame, System.Action<RawInput> apply)> _followUps = new();

    public ScriptedInput(IEnumerable<Event>? events = null)
    {
        if (events is null) return;
        foreach (var e in events)
        {
            var entry = (_nextOrder++, e);
            (e.Frame is not null ? _byFrame : _byTime).Add(entry);
        }
        // Stable: events at the same moment keep their script order.
        SortStable(_byFrame);
        SortStable(_byTime);
    }

    /// <summary>Adds an event; one at a frame already passed happens on the next poll.</summary>
    public void Add(Event e)
    {
        var queue = e.Frame is not null ? _byFrame : _byTime;
        int head = e.Frame is not null ? _frameHead : _timeHead;
        double key = Key(e);
        int lo = head, hi = queue.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Key(queue[mid].e) <= key) lo = mid + 1; else hi = mid;
        }
        queue.Insert(lo, (_nextOrder++, e));
    }

    public bool HasPendingEvents => _frameHead < _byFrame.Count || _timeHead < _byTime.Count || _followUps.Count > 0;

    public void Poll(int frame, float unscaledTime, RawInput into)
    {
        _state.Scroll = Vector2.Zero;
        _state.DroppedFiles.Clear();
        for (int i = _followUps.Count - 1; i >= 0; i--)
        {
            if (_followUps[i].frame > frame) continue;
            _followUps[i].apply(_state);
            _followUps.RemoveAt(i);
        }
        while (true)
        {
            bool frameDue = _frameHead < _byFrame.Count && _byFrame[_frameHead].e.Frame <= frame;
            bool timeDue = _timeHead < _byTime.Count && _byTime[_timeHead].e.Time <= unscaledTime + 1e-6f;
            if (!frameDue && !timeDue) break;
            if (frameDue && (!timeDue || _byFrame[_frameHead].order < _byTime[_timeHead].order)) Apply(_byFrame[_frameHead++].e, frame);
            else Apply(_byTime[_timeHead++].e, frame);
        }
        Trim(_byFrame, ref _frameHead);
        Trim(_byTime, ref _timeHead);
        into.CopyFrom(_state);
    }

    private static double Key(Event e) => e.Frame ?? (double)e.Time!.Value;

    private static void SortStable(List<(long order, Event e)> queue) =>
        queue.Sort((a, b) => Key(a.e) != Key(b.e) ? Key(a.e).CompareTo(Key(b.e)) : a.order.CompareTo(b.order));

    // Played events are dropped in batches, so the queue's memory follows what is left to play.
    private static void Trim(List<(long order, Event e)> queue, ref int head)
    {
        if (head < 1024 || head * 2 < queue.Count) return;
        queue.RemoveRange(0, head);
        head = 0;
    }

    private void Apply(Event e, int frame)
    {
        switch (e.Kind)
        {
            case Action.Down:
                _state.Pointer = e.Position;
                _state.Contacts[e.Finger] = e.Position;
                break;
            case Action.Move:
                if (e.Finger == 0) _state.Pointer = e.Position;
                if (_state.Contacts.ContainsKey(e.Finger)) _state.Contacts[e.Finger] = e.Position;
                break;
            case Action.Up:
                _state.Contacts.Remove(e.Finger);
                break;
            case Action.Tap:
                _state.Pointer = e.Position;
                _state.Contacts[e.Finger] = e.Position;
                _followUps.Add((frame + 1, s => s.Contacts.Remove(e.Finger)));
                break;
            case Action.KeyDown:
                _state.KeysHeld.Add(e.Key);
                break;
            case Action.KeyUp:
                _state.KeysHeld.Remove(e.Key);
                break;
            case Action.KeyPress:
                _state.KeysHeld.Add(e.Key);
                _followUps.Add((frame + 1, s => s.KeysHeld.Remove(e.Key)));
                break;
            case Action.Scroll:
                _state.Scroll = new Vector2(0, e.Amount);
                break;
            case Action.Drop:
                _state.DroppedFiles.Add(e.Path);
                break;
            case Action.PadConnect:
                _state.Gamepad.Connected = true;
                break;
            case Action.PadDisconnect:
                _state.Gamepad.Disconnect();
                break;
            case Action.PadButtonDown:
                _state.Gamepad.Connected = true;
                _state.Gamepad.ButtonsHeld.Add(e.Button);
                break;
            case Action.PadButtonUp:
                _state.Gamepad.ButtonsHeld.Remove(e.Button);
                break;
            case Action.PadButtonPress:
                _state.Gamepad.Connected = true;
                _state.Gamepad.ButtonsHeld.Add(e.Button);
                _followUps.Add((frame + 1, s => s.Gamepad.ButtonsHeld.Remove(e.Button)));
                break;
            case Action.PadAxis:
                _state.Gamepad.Connected = true;
                _state.Gamepad[e.Axis] = e.Amount;
                break;
        }
    }

    /// <summary>
    /// Reads a script: a JSON array of objects with "frame" or "time", and one of
    /// "pointer" ("down", "move", "up", "tap") with "x", "y" and optional "finger";
    /// "key" (a key name, pressed for one frame) or "keyDown"/"keyUp"; "scroll" (wheel steps); "drop" (a file's path);
    /// "pad" ("connect" or "disconnect"); "padButton" (a button name, pressed for one frame) or
    /// "padButtonDown"/"padButtonUp"; "padAxis" (an axis name) with "value".
    /// </summary>
    public static ScriptedInput Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("an input script is a JSON array of events");
        var events = new List<Event>();
        int index = 0;
        foreach (var item in doc.RootElement.EnumerateArray())
        {
            index++;
            if (item.ValueKind != JsonValueKind.Object) throw new FormatException($"event {index} is not an object");
            int? frame = item.TryGetProperty("frame", out var fr) ? fr.GetInt32() : null;
            float? time = item.TryGetProperty("time", out var tm) ? tm.GetSingle() : null;
            if (frame is null && time is null) throw new FormatException($"event {index} has neither \"frame\" nor \"time\"");
            if (frame is < 1) throw new FormatException($"event {index}: frames count from 1");
            var position = new Vector2(
                item.TryGetProperty("x", out var x) ? x.GetSingle() : 0f,
                item.TryGetProperty("y", out var y) ? y.GetSingle() : 0f);
            int finger = item.TryGetProperty("finger", out var fi) ? fi.GetInt32() : 0;
            if (item.TryGetProperty("pointer", out var pointer))
            {
                var kind = pointer.GetString() switch
                {
                    "down" => Action.Down,
                    "move" => Action.Move,
                    "up" => Action.Up,
                    "tap" => Action.Tap,
                    var other => throw new FormatException($"event {index}: unknown pointer action \"{other}\""),
                };
                events.Add(new Event(kind, frame, time, position, finger));
            }
            else if (TryKey(item, "key", out var key)) events.Add(new Event(Action.KeyPress, frame, time, Key: key));
            else if (TryKey(item, "keyDown", out key)) events.Add(new Event(Action.KeyDown, frame, time, Key: key));
            else if (TryKey(item, "keyUp", out key)) events.Add(new Event(Action.KeyUp, frame, time, Key: key));
            else if (item.TryGetProperty("scroll", out var scroll)) events.Add(new Event(Action.Scroll, frame, time, Amount: scroll.GetSingle()));
            else if (item.TryGetProperty("drop", out var drop) && drop.ValueKind == JsonValueKind.String)
                events.Add(new Event(Action.Drop, frame, time, Path: drop.GetString()!));
            else if (item.TryGetProperty("pad", out var pad))
                events.Add(new Event(pad.GetString() switch
                {
                    "connect" => Action.PadConnect,
                    "disconnect" => Action.PadDisconnect,
                    var other => throw new FormatException($"event {index}: unknown pad action \"{other}\""),
                }, frame, time));
            else if (TryName<GamepadButton>(item, "padButton", out var button)) events.Add(new Event(Action.PadButtonPress, frame, time, Button: button));
            else if (TryName(item, "padButtonDown", out button)) events.Add(new Event(Action.PadButtonDown, frame, time, Button: button));
            else if (TryName(item, "padButtonUp", out button)) events.Add(new Event(Action.PadButtonUp, frame, time, Button: button));
            else if (TryName<GamepadAxis>(item, "padAxis", out var axis))
            {
                if (!item.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle()))
                    throw new FormatException($"event {index}: \"padAxis\" needs a numeric \"value\"");
                events.Add(new Event(Action.PadAxis, frame, time, Amount: value.GetSingle(), Axis: axis));
            }
            else throw new FormatException($"event {index} has no \"pointer\", \"key\", \"keyDown\", \"keyUp\", \"scroll\", \"drop\", \"pad\", \"padButton\", \"padButtonDown\", \"padButtonUp\" or \"padAxis\"");
        }
        return new ScriptedInput(events);

        bool TryName<T>(JsonElement item, string name, out T result) where T : struct, Enum
        {
            result = default;
            if (!item.TryGetProperty(name, out var value)) return false;
            var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            if (string.IsNullOrEmpty(text) || !Enum.GetNames<T>().Contains(text, StringComparer.Ordinal) || !Enum.TryParse(text, out result))
                throw new FormatException($"event {index}: unknown {name} \"{value}\"");
            return true;
        }

        bool TryKey(JsonElement item, string name, out KeyCode key)
        {
            key = KeyCode.None;
            if (!item.TryGetProperty(name, out var value)) return false;
            var keyName = value.GetString();
            if (string.IsNullOrEmpty(keyName) || !Enum.GetNames<KeyCode>().Contains(keyName, StringComparer.Ordinal) || !Enum.TryParse(keyName, out key) || key == KeyCode.None)
                throw new FormatException($"event {index}: unknown key \"{value.GetString()}\"");
            return true;
        }
    }
}
