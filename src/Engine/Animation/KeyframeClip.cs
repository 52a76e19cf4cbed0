/*
 * Holds the tracks and events of one clip and builds them from JSON. Parse reads tracks first,
 * then events, then settles the length from the latest time found in either, and hands plain
 * arrays to the constructor, so nothing refers to the JSON document once it is disposed. At
 * playback the caller supplies the time and the targets: Apply writes straight into transforms,
 * while Sample writes into a pose buffer that StateAnimator blends and then copies to the parts.
 * Both match track i with entry i of the array they are given, so track order must stay fixed.
 */
using System.Numerics;
using System.Text.Json;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Animation;

/// <summary>
/// An animation clip loaded from a ".clip.json" file: key frames on the local position, rotation (Euler
/// degrees in the file) and scale of parts of the animated object, a length in seconds, whether it loops,
/// and named events at times. Shared by every player that uses it; never changed after loading.
/// </summary>
public sealed class KeyframeClip
{
    /// <summary>
    /// The four lists below are what ExpectObject accepts at each level; a new member in the format
    /// has to be added here, or files that use it are refused.
    /// </summary>
    private static readonly string[] RootMembers = { "length", "loop", "tracks", "events" };
    private static readonly string[] TrackMembers = { "path", "position", "rotation", "scale" };
    private static readonly string[] KeyMembers = { "t", "v" };
    private static readonly string[] EventMembers = { "t", "name" };

    private readonly ClipTrack[] _tracks;
    private readonly ClipEvent[] _events;

    public KeyframeClip(string resourcePath, float length, bool loop, ClipTrack[] tracks, ClipEvent[] events)
    {
        // Written as !(length > 0) so that NaN is refused too, since every comparison with NaN is
        // false. Event sweeps and state times divide by the length, so 0 must not get through.
        if (!(length > 0) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts more than 0 seconds.");
        ResourcePath = resourcePath;
        // Without a slash LastIndexOf gives -1, so the slice starts at 0 and the whole path is the
        // name; "hero/run" gives "run".
        Name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        Length = length;
        Loop = loop;
        _tracks = tracks;
        // EventSweep raises events in array order, so they have to be sorted by time. OrderBy is
        // stable, which keeps file order among equal times, and it leaves the caller's array as it
        // was.
        _events = events.OrderBy(e => e.Time).ToArray();
    }

    public string ResourcePath { get; }

    /// <summary>The last segment of the resource path; the clip player knows clips by it.</summary>
    public string Name { get; }

    /// <summary>Length in seconds, more than 0.</summary>
    public float Length { get; }

    public bool Loop { get; }
    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Events in time order (file order among equal times).</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>
    /// Hands out the array itself, not a copy; callers must only read it, because players share the
    /// clip.
    /// </summary>
    internal ClipTrack[] TrackArray => _tracks;
    internal ClipEvent[] EventArray => _events;

    /// <summary>Writes the keyed channels at <paramref name="time"/> into the parts the tracks are bound to (null parts are skipped).</summary>
    internal void Apply(float time, Transform?[] parts)
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            var part = parts[i];
            if (part is null || part.IsDestroyed) continue;
            var track = _tracks[i];
            if (track.Position is not null) part.LocalPosition = track.Position.Sample(time);
            if (track.Rotation is not null) part.LocalRotation = track.Rotation.Sample(time);
            if (track.Scale is not null) part.LocalScale = track.Scale.Sample(time);
        }
    }

    /// <summary>Writes the keyed channels at <paramref name="time"/> into a pose, track i at slot <paramref name="slots"/>[i].</summary>
    internal void Sample(float time, int[] slots, PoseBuffer pose)
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            var track = _tracks[i];
            int s = slots[i];
            if (track.Position is not null) pose.Position[s] = track.Position.Sample(time);
            if (track.Rotation is not null) pose.Rotation[s] = track.Rotation.Sample(time);
            if (track.Scale is not null) pose.Scale[s] = track.Scale.Sample(time);
        }
    }

    /// <summary>
    /// Reads a clip file. Throws <see cref="AnimationDataException"/> naming <paramref name="resourcePath"/> and
    /// the member for anything that cannot be used.
    /// </summary>
    public static KeyframeClip Parse(string json, string resourcePath)
    {
        var r = new DataReader(resourcePath);
        // Disposed on return, which is fine because the curves, names and times have been copied
        // out by then.
        using var doc = r.Open(json);
        var root = doc.RootElement;
        r.ExpectObject(root, "", RootMembers);

        var tracks = ReadTracks(r, root);
        var events = ReadEvents(r, root);
        // Latest key or event, which serves as the length when the file gives none: a last key at
        // 1.2 and an event at 1.5 make a clip of 1.5 seconds.
        float lastTime = 0;
        foreach (var t in tracks) lastTime = MathF.Max(lastTime, t.LastKey);
        foreach (var e in events) lastTime = MathF.Max(lastTime, e.Time);

        float length = r.Number(root, "length", "", lastTime);
        // Without a length in the file this fails only when all keys and events sit at 0, hence
        // the two messages.
        if (!(length > 0)) throw r.Fail("length", r.Has(root, "length") ? "must be more than 0" : "missing, and no key after time 0 to take it from");
        // A key or event exactly on the end is allowed; one after it would lie outside the time
        // that playback covers.
        if (lastTime > length) throw r.Fail("length", $"{length} is shorter than the last key or event at {lastTime}");

        var trackArray = new ClipTrack[tracks.Count];
        for (int i = 0; i < tracks.Count; i++) trackArray[i] = tracks[i].Track;
        return new KeyframeClip(resourcePath, length, r.OptionalBool(root, "loop", "") ?? false, trackArray, events.ToArray());
    }

    private static List<(ClipTrack Track, float LastKey)> ReadTracks(DataReader r, JsonElement root)
    {
        var list = new List<(ClipTrack, float)>();
        var paths = new HashSet<string>(StringComparer.Ordinal);
        var items = r.Items(root, "tracks", "");
        for (int i = 0; i < items.Count; i++)
        {
            var member = DataReader.Index("tracks", i);
            var item = items[i];
            r.ExpectObject(item, member, TrackMembers);
            var path = r.RequiredString(item, "path", member);
            // Two tracks for one path would both write the same part, and the later one would win,
            // so a repeated path is refused.
            if (!paths.Add(path)) throw r.Fail(DataReader.Join(member, "path"), $"\"{path}\" already has a track");
            // Passed by reference through the three channel reads, each of which can only raise
            // it, so it ends as the latest key time of the track.
            float last = 0;
            var position = ReadVectors(r, item, "position", member, ref last);
            var rotation = ReadRotations(r, item, member, ref last);
            var scale = ReadVectors(r, item, "scale", member, ref last);
            if (position is null && rotation is null && scale is null)
                throw r.Fail(member, "has no keys (give position, rotation or scale)");
            list.Add((new ClipTrack(path, position, rotation, scale), last));
        }
        return list;
    }

    private static VectorCurve? ReadVectors(DataReader r, JsonElement track, string channel, string member, ref float last)
    {
        var (times, values) = ReadKeys(r, track, channel, member, ref last);
        return times is null ? null : new VectorCurve(times, values!);
    }

    /// <summary>
    /// Euler degrees are converted once at load and sampling then interpolates quaternions. Angles
    /// between keys are therefore not mixed number by number: keys at 0 and 270 degrees about one
    /// axis turn 90 degrees the other way.
    /// </summary>
    private static RotationCurve? ReadRotations(DataReader r, JsonElement track, string member, ref float last)
    {
        var (times, values) = ReadKeys(r, track, "rotation", member, ref last);
        if (times is null) return null;
        var rotations = new Quaternion[values!.Length];
        for (int i = 0; i < rotations.Length; i++) rotations[i] = EulerAngles.ToQuaternion(values[i]);
        return new RotationCurve(times, rotations);
    }

    /// <summary>
    /// Returns two nulls when the channel is absent, otherwise two arrays of equal length with at
    /// least one key and times that never go down. That is what KeyTimes.Check demands, so a bad
    /// file fails here with its member named and not in the curve's constructor.
    /// </summary>
    private static (float[]? Times, Vector3[]? Values) ReadKeys(DataReader r, JsonElement track, string channel, string member, ref float last)
    {
        if (!r.Has(track, channel)) return (null, null);
        var channelMember = DataReader.Join(member, channel);
        var keys = r.Items(track, channel, member);
        if (keys.Count == 0) throw r.Fail(channelMember, "has no keys");
        var times = new float[keys.Count];
        var values = new Vector3[keys.Count];
        for (int k = 0; k < keys.Count; k++)
        {
            var keyMember = DataReader.Index(channelMember, k);
            r.ExpectObject(keys[k], keyMember, KeyMembers);
            times[k] = ReadTime(r, keys[k], keyMember);
            // Equal times pass on purpose: two keys at 0.5 make the value jump there.
            if (k > 0 && times[k] < times[k - 1])
                throw r.Fail(DataReader.Join(keyMember, "t"), $"{times[k]} comes before the previous key at {times[k - 1]}");
            if (!keys[k].TryGetProperty("v", out var v)) throw r.Fail(DataReader.Join(keyMember, "v"), "missing");
            values[k] = r.Vector(v, DataReader.Join(keyMember, "v"));
        }
        // Times never go down, so the last one is the greatest.
        last = MathF.Max(last, times[^1]);
        return (times, values);
    }

    /// <summary>
    /// Returns events in file order; the constructor sorts them.
    /// </summary>
    private static List<ClipEvent> ReadEvents(DataReader r, JsonElement root)
    {
        var list = new List<ClipEvent>();
        var items = r.Items(root, "events", "");
        for (int i = 0; i < items.Count; i++)
        {
            var member = DataReader.Index("events", i);
            r.ExpectObject(items[i], member, EventMembers);
            float time = ReadTime(r, items[i], member);
            var name = r.RequiredString(items[i], "name", member);
            if (string.IsNullOrWhiteSpace(name)) throw r.Fail(DataReader.Join(member, "name"), "is empty");
            list.Add(new ClipEvent(time, name));
        }
        return list;
    }

    /// <summary>
    /// Zero is allowed, negative times are not, since a clip's time runs from 0 to its length.
    /// </summary>
    private static float ReadTime(DataReader r, JsonElement obj, string member)
    {
        var timeMember = DataReader.Join(member, "t");
        if (!obj.TryGetProperty("t", out var t)) throw r.Fail(timeMember, "missing");
        float time = r.Number(t, timeMember);
        if (time < 0) throw r.Fail(timeMember, "must not be negative");
        return time;
    }

    public override string ToString() => ResourcePath;
}
