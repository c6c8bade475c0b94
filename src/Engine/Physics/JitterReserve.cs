using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// Gives Jitter room up front in the collections it fills as things touch: a new body's contact set, its list of
/// connected bodies and the body set of its island, and the world's arbiter table, pools and step lists. Jitter
/// makes them empty and grows them on first use, so a crowd pressing on the player allocated every time a part
/// touched him for the first time, every time a pooled island took over a bigger group than it had held before,
/// and whenever more contacts began in one step than ever before. Jitter offers no public way to size them, so
/// this reaches its fields by name; a Jitter without them is left as it is.
/// </summary>
internal static class JitterReserve
{
    /// <summary>
    /// Contacts a body holds at once before its set grows: a living creature's part rarely touches more than two, but
    /// the same part in the heap of the dead a fight leaves where it stands touched more than seventeen.
    /// </summary>
    public const int Contacts = 32;

    /// <summary>
    /// Bodies a body is connected to before its list grows: its joints and what it touches, which in the heap of the
    /// dead a fight leaves where it stands came to more than sixteen.
    /// </summary>
    public const int Connections = 32;

    /// <summary>
    /// Bodies an island holds before its set grows: the player with the whole creatures pressed on him (a part
    /// touching him brings its creature's jointed parts along; nine creatures round him made an island of 78). Every
    /// island is sized alike because Jitter merges into whichever island is larger and hands pooled islands to
    /// whichever group splits off next.
    /// </summary>
    public const int IslandBodies = 128;

    /// <summary>A dynamic body (the player, a prop) may rest against many parts of a crowd at once (300 creatures round the player touched him with more than 32).</summary>
    public const int DynamicContacts = 64;

    /// <summary>Contacts, arbiters and pooled islands a world holds before its tables and pools grow.</summary>
    public const int WorldContacts = 512;

    /// <summary>Islands made ahead for the pool, for the splits Jitter makes when a group breaks up.</summary>
    public const int PooledIslands = 32;

    /// <summary>Shapes swept in one step before Jitter makes more sweeps (the player's, and what his sweeps push).</summary>
    public const int SweepQueries = 16;

    /// <summary>Bodies one continuous-collision sweep may hit before its hit list grows.</summary>
    public const int SweepHits = 16;

    /// <summary>
    /// Bodies an island split may walk before Jitter's per-thread search lists grow: a split walks
    /// both halves of an island, so twice the largest island.
    /// </summary>
    public const int SplitSearch = 2 * IslandBodies;

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo? ContactsField = typeof(JBody).GetField("InternalContacts", Instance);
    private static readonly FieldInfo? ConnectionsField = typeof(JBody).GetField("InternalConnections", Instance);
    private static readonly FieldInfo? IslandBodiesField = typeof(Island).GetField("InternalBodies", Instance);
    private static readonly FieldInfo[] WorldFields = typeof(World).GetFields(Instance);
    private static readonly FieldInfo[] TreeFields = typeof(DynamicTree).GetFields(Instance);
    private static readonly FieldInfo? CcdQueriesField = typeof(World).GetField("ccdQueries", Instance);
    private static readonly ConstructorInfo? SweepMaker = CcdQueriesField?.FieldType is { IsGenericType: true } listType
        ? listType.GetGenericArguments()[0].GetConstructor(Instance, [typeof(World)])
        : null;

    // Only its queues, lists and stacks: whatever else a later Jitter keeps there is left alone.
    private static readonly FieldInfo[] IslandHelperFields =
        (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")?.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public) ?? [])
        .Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() is var g
            && (g == typeof(Queue<>) || g == typeof(List<>) || g == typeof(Stack<>)))
        .ToArray();

    /// <summary>Whether this Jitter has the fields; false means bodies keep Jitter's own sizes.</summary>
    public static bool Supported => ContactsField is not null && ConnectionsField is not null && IslandBodiesField is not null;

    /// <summary>
    /// Room in a new body's contact set and connection list; <paramref name="dynamic"/> bodies get room for a
    /// crowd's contacts. Its island is sized apart (<see cref="ReserveIsland"/>).
    /// </summary>
    public static void Reserve(JBody body, bool dynamic)
    {
        (ContactsField?.GetValue(body) as HashSet<Jitter2.Dynamics.Arbiter>)?.EnsureCapacity(dynamic ? DynamicContacts : Contacts);
        int connected = dynamic ? DynamicContacts : Connections;
        if (ConnectionsField?.GetValue(body) is List<JBody> connections && connections.Capacity < connected)
            connections.Capacity = connected;
    }

    /// <summary>
    /// Room in the body set of a moving body's island. The world sizes the islands of a batch of new bodies together,
    /// after the bodies: the sets are large and seldom touched, and made between the bodies they would push apart
    /// the small objects a step reads for every body.
    /// </summary>
    public static void ReserveIsland(JBody body)
    {
        if (body.Island is { } island)
            (IslandBodiesField?.GetValue(island) as HashSet<JBody>)?.EnsureCapacity(IslandBodies);
    }

    /// <summary>
    /// Room in the world's own tables, pools and per-step lists (each growable collection it holds), and arbiters
    /// and islands made ahead in its pools: Jitter makes a new one whenever its pool runs dry.
    /// </summary>
    public static void Reserve(World world)
    {
        ReserveSplitSearch();
        ReserveSweeps(world);
        Reserve(world.DynamicTree);
        foreach (var field in WorldFields)
        {
            var value = field.GetValue(world);
            if (value is Stack<Jitter2.Dynamics.Arbiter> arbiters)
            {
                arbiters.EnsureCapacity(WorldContacts);
                while (arbiters.Count < WorldContacts)
                    arbiters.Push(new Jitter2.Dynamics.Arbiter());
                continue;
            }
            if (value is Stack<Island> islands)
            {
                islands.EnsureCapacity(WorldContacts);
                TopUp(islands);
                continue;
            }
            if (value is null || value is Array || value is string)
                continue;
            // The arbiter table is split into shards, each a dictionary of its own.
            if (value.GetType().GetField("dictionaries", Instance)?.GetValue(value) is Array shards)
            {
                foreach (var shard in shards)
                    EnsureCapacity(shard, Math.Max(16, WorldContacts / Math.Max(1, shards.Length)));
                continue;
            }
            EnsureCapacity(value, WorldContacts);
        }
    }

    /// <summary>
    /// The island pool filled again with sized islands: a level taking in its pooled creatures as it loads uses up
    /// the pool, and the islands Jitter makes itself once it is empty grow as a fight's dead pile up.
    /// </summary>
    public static void TopUpIslands(World world)
    {
        foreach (var field in WorldFields)
        {
            if (field.GetValue(world) is Stack<Island> islands)
                TopUp(islands);
        }
    }

    private static void TopUp(Stack<Island> islands)
    {
        while (islands.Count < PooledIslands)
        {
            var island = new Island();
            (IslandBodiesField?.GetValue(island) as HashSet<JBody>)?.EnsureCapacity(IslandBodies);
            islands.Push(island);
        }
    }

    /// <summary>
    /// Room in a tree's own lists: the broad phase's list of the proxies that moved in a step (a crowd spawning moves
    /// hundreds at once), and the sight tree's, which grew the first time a door or a piece of furniture moved.
    /// </summary>
    public static void Reserve(DynamicTree tree)
    {
        foreach (var field in TreeFields)
        {
            if (field.GetValue(tree) is { } value and not Array)
                EnsureCapacity(value, WorldContacts);
        }
    }

    /// <summary>
    /// Room in the search queues and visited lists Jitter keeps per thread for splitting islands. They grew the first
    /// time a crowd pressed on the player broke up into a bigger group than any before (to 32, then 64 bodies at 300
    /// creatures), mid-level, out of sight of every per-world reserve. Jitter makes them on first use, so a thread
    /// that has none yet gets them made here at full size.
    /// </summary>
    public static void ReserveSplitSearch()
    {
        foreach (var field in IslandHelperFields)
        {
            var value = field.GetValue(null);
            if (value is null)
                field.SetValue(null, Activator.CreateInstance(field.FieldType, SplitSearch));
            else
                EnsureCapacity(value, SplitSearch);
        }
    }

    /// <summary>
    /// Continuous-collision sweeps made ahead, each with room in its hit list. Jitter makes one per swept shape the
    /// first time that many shapes are swept at once; a body sweeps only in the steps it moves fast, so the first
    /// sweep came mid-level (the player's first fall from height), not in the first step.
    /// </summary>
    private static void ReserveSweeps(World world)
    {
        if (CcdQueriesField?.GetValue(world) is not IList queries)
            return;
        if (SweepMaker is { } make)
        {
            while (queries.Count < SweepQueries)
                queries.Add(make.Invoke([world]));
        }
        foreach (var query in queries)
        {
            if (query?.GetType().GetField("Hits", Instance)?.GetValue(query) is { } hits)
                EnsureCapacity(hits, SweepHits);
        }
    }

    private static void EnsureCapacity(object? collection, int capacity)
    {
        if (collection is null)
            return;
        var type = collection.GetType();
        // Jitter's own bags keep their sizing method internal.
        if (type.GetMethod("EnsureCapacity", Instance, [typeof(int)]) is { } ensure)
        {
            ensure.Invoke(collection, [capacity]);
            return;
        }
        if (type.GetProperty("Capacity", BindingFlags.Instance | BindingFlags.Public) is { CanWrite: true } property
            && property.PropertyType == typeof(int) && (int)property.GetValue(collection)! < capacity)
            property.SetValue(collection, capacity);
    }
}
