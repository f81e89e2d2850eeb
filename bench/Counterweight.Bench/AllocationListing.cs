using System.Collections;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;

namespace Counterweight.Bench;

/// <summary>
/// What still allocates on steady frames: the frame is run phase by phase (<see cref="FramePhases"/>), with the runners' probes weighing each
/// per-frame step and each resumed sequence. Only frames the caller counts as steady are listed.
/// </summary>
sealed class AllocationListing : ComponentRunner.IUpdateProbe, SequenceRunner.IResumeProbe
{
    static readonly string[] Phases = FramePhases.Names;
    readonly long[] _phase = new long[Phases.Length];
    readonly long[] _marks = new long[Phases.Length + 1];
    readonly Action<int> _mark;
    readonly Action _afterPhysics;
    GameRuntime? _runtime;
    (int taken, int skipped) _stepsBefore;
    // What this frame allocated, by name, before it is known whether the frame was steady.
    readonly Dictionary<string, long> _frame = new();
    readonly Dictionary<string, (long bytes, int frames)> _steady = new();
    long _before, _overhead;
    int _steadyFrames, _allocating;

    readonly string _kind;

    /// <summary>The listing PERF_ALLOCATIONS asks for ("1" for weighing frames, or a kind of frame), or none.</summary>
    public static AllocationListing? FromEnvironment(GameRuntime runtime) =>
        Environment.GetEnvironmentVariable("PERF_ALLOCATIONS") switch
        {
            null or "" or "0" => null,
            "1" => new AllocationListing(runtime, "weighing"),
            var kind => new AllocationListing(runtime, kind),
        };

    AllocationListing(GameRuntime runtime, string kind)
    {
        _kind = kind;
        _mark = Mark;
        _afterPhysics = AfterPhysics;
        runtime.Components.Probe = this;
        runtime.Sequences.Probe = this;
        // The library's own step, between the events it raises at its start and its end; with what changed
        // in it (islands woken or put to sleep, islands, contacts and broad-phase pairs in number).
        var world = runtime.Physics.Native;
        world.PreStep += _ =>
        {
            if (_beforeLibrary < 0) _beforeLibrary = GC.GetAllocatedBytesForCurrentThread() - _overhead - _marks[2];
            _stepIslands = world.Islands.Count;
            _stepContacts = world.RawData.Contacts.Length;
            _stepPairs = world.DynamicTree.HashSetInfo.Count;
            _stepWoke = _stepSlept = 0;
            _stepStart = GC.GetAllocatedBytesForCurrentThread();
        };
        world.PostStep += _ =>
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread() - _stepStart;
            if (bytes <= 0) return;
            long start = GC.GetAllocatedBytesForCurrentThread();
            string key = "library step" + (_stepWoke > 0 ? ", island woke" : "") + (_stepSlept > 0 ? ", island slept" : "")
                + (world.Islands.Count != _stepIslands ? ", islands " + Change(world.Islands.Count - _stepIslands) : "")
                + (world.RawData.Contacts.Length != _stepContacts ? ", contacts " + Change(world.RawData.Contacts.Length - _stepContacts) : "")
                + (world.DynamicTree.HashSetInfo.Count != _stepPairs ? ", pairs " + Change(world.DynamicTree.HashSetInfo.Count - _stepPairs) : "");
            _frame.TryGetValue(key, out long b);
            _frame[key] = b + bytes;
            _libraryBytes += bytes;
            _overhead += GC.GetAllocatedBytesForCurrentThread() - start;
            _libraryBytes += GC.GetAllocatedBytesForCurrentThread() - start;
        };
        world.IslandActivated += _ => { _stepWoke++; _woke++; };
        world.IslandDeactivated += _ => { _stepSlept++; _slept++; };
    }

    long _stepStart, _libraryBytes, _beforeLibrary;

    int _woke, _slept;
    int _stepIslands, _stepContacts, _stepPairs, _stepWoke, _stepSlept;

    static string Change(int d) => d > 0 ? "+" + d : d.ToString();

    public void Step(GameRuntime runtime, float dt)
    {
        _frame.Clear();
        _stepsBefore = (runtime.Physics.StepsTaken, runtime.Physics.StepsSkipped);
        _runtime = runtime;
        _libraryBytes = 0;
        _beforeLibrary = -1;
        FramePhases.Run(runtime, dt, _mark, _afterPhysics);
        for (int i = 0; i < Phases.Length; i++) _phase[i] = _marks[i + 1] - _marks[i];
    }

    /// <summary>What the physics layer made around the library's steps, and on which kind of frame.</summary>
    void AfterPhysics()
    {
        long around = _marks[3] - _marks[2] - _libraryBytes;
        int steps = _runtime!.Physics.StepsTaken - _stepsBefore.taken, rested = _runtime.Physics.StepsSkipped - _stepsBefore.skipped;
        if (around > 0)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            // Up to the first library step (the bodies' frame start and drive, the pair table, the rest
            // test) and after it (the trigger layer, the bodies' frame end, the trigger events).
            if (_beforeLibrary > 0) AddToFrame("physics layer before the library's step", _beforeLibrary);
            if (around - Math.Max(0, _beforeLibrary) > 0) AddToFrame("physics layer after it", around - Math.Max(0, _beforeLibrary));
            AddToFrame($"physics layer around the step ({steps} steps, {rested} at rest{(_woke > 0 ? ", island woke" : "")}{(_slept > 0 ? ", island slept" : "")})", around);
            _overhead += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        _woke = _slept = 0;
    }

    // The listing's own allocations (names and table entries) are left out of what the frame allocated.
    void Mark(int i) => _marks[i] = GC.GetAllocatedBytesForCurrentThread() - _overhead;

    /// <summary>What the frame just run allocated, leaving out the listing's own.</summary>
    public long Allocated => _marks[^1] - _marks[0];

    /// <summary>The frame just run, counted if it was steady.</summary>
    public void Count(string kind, bool steady)
    {
        if (!steady || kind != _kind) return;
        _steadyFrames++;
        if (Allocated <= 0) return;
        _allocating++;
        for (int i = 0; i < Phases.Length; i++)
            if (_phase[i] > 0) Add("phase " + Phases[i], _phase[i]);
        foreach (var (name, bytes) in _frame) Add(name, bytes);

    }

    void Add(string name, long bytes)
    {
        _steady.TryGetValue(name, out var v);
        _steady[name] = (v.bytes + bytes, v.frames + 1);
    }

    public void Print()
    {
        Console.WriteLine($"steady {_kind} frames allocating: {_allocating} of {_steadyFrames}");
        foreach (var (name, v) in _steady.OrderBy(kv => !kv.Key.StartsWith("phase ")).ThenByDescending(kv => kv.Value.frames))
            Console.WriteLine($"  {name,-70} {v.frames,6} frames {v.bytes,9} B");
    }

    // What making the names and the table's entries costs is the listing's own.
    void Note(Type owner, Type? routine, long bytes)
    {
        if (bytes <= 0) return;
        long start = GC.GetAllocatedBytesForCurrentThread();
        AddToFrame(routine == null ? "step " + owner.Name : $"sequence {owner.Name}.{routine.Name}", bytes);
        _overhead += GC.GetAllocatedBytesForCurrentThread() - start;
    }

    void AddToFrame(string key, long bytes)
    {
        _frame.TryGetValue(key, out long b);
        _frame[key] = b + bytes;
    }

    public void Before(Component c) => _before = GC.GetAllocatedBytesForCurrentThread();
    public void After(Component c) => Note(c.GetType(), null, GC.GetAllocatedBytesForCurrentThread() - _before);
    public void Before(Component owner, IEnumerator routine) => _before = GC.GetAllocatedBytesForCurrentThread();
    public void After(Component owner, IEnumerator routine) => Note(owner.GetType(), routine.GetType(), GC.GetAllocatedBytesForCurrentThread() - _before);
}
