using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Counterweight.Engine.Physics;

/// <summary>
/// The library's step keeps its working lists (the shapes that moved out of their room in the tree, the
/// bodies and contacts sorted by island, arbiters made and broken, islands put to sleep) and grows each
/// one the first time a step needs more than before: on a quiet frame, when an island wakes or a few
/// more shapes move than ever did. They are given room for a kitchen's worth up front when the world is
/// made; what they hold, and so every result, is unchanged. The lists are the library's own, found once
/// by name; one this build of the library does not have is left as it is.
/// </summary>
internal static class LibraryRoom
{
    /// <summary>Entries each list has room for from the start.</summary>
    public const int Room = 256;

    static readonly string[] s_worldLists =
    [
        "handleToIsland", "islandRanges", "sortedContacts", "sortedSmallConstraints", "sortedConstraints",
        "deferredArbiters", "brokenArbiters", "dispatchArbiters", "retiredArbiters", "inactivateIslands",
    ];

    static readonly string[] s_treeLists = ["movedProxies", "freeNodes"];

    /// <summary>Gives the world's working lists their room, and makes the tree's query stack for the calling thread.</summary>
    public static void Prepare(World world)
    {
        foreach (var name in s_worldLists) Grow(typeof(World), world, name);
        foreach (var name in s_treeLists) Grow(typeof(DynamicTree), world.DynamicTree, name);
        // The tree's queries share a stack per thread, made on a thread's first query.
        typeof(DynamicTree).GetProperty("QueryStack", BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null);
    }

    // The lists are the library's own generic lists, stacks, dictionaries and bags, reached through their
    // runtime type; a trimmed build keeps the standard ones' room-making members, and a list whose member
    // was trimmed away is left as it is (it grows on its first need, as without this).
    [DynamicDependency(nameof(List<int>.EnsureCapacity), typeof(List<>))]
    [DynamicDependency(nameof(Stack<int>.EnsureCapacity), typeof(Stack<>))]
    [DynamicDependency(nameof(Dictionary<int, int>.EnsureCapacity), typeof(Dictionary<,>))]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A member the trimmer removed is looked for and not found: the list keeps its own growth.")]
    static void Grow([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicFields)] Type owner, object instance, string field)
    {
        if (owner.GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(instance) is not { } list) return;
        var type = list.GetType();
        var ensure = type.GetMethod("EnsureCapacity", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
        if (ensure != null)
        {
            ensure.Invoke(list, [Room]);
            return;
        }
        if (type.GetProperty("Capacity", BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true } capacity
            && capacity.GetValue(list) is int now && now < Room)
            capacity.SetValue(list, Room);
    }
}
