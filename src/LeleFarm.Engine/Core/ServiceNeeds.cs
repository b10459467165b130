/*
 * Reflects over a component class and its bases to list its marked fields and the types it
 * provides, cached per class through For.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace LeleFarm.Engine;

/// <summary>The fields of a component class marked <see cref="NeedsAttribute"/>, and the service classes it provides.</summary>
internal sealed class ServiceNeeds
{
    // Read-only facts about classes, worked out once per class; shared by every scene and host.
    private static readonly ConcurrentDictionary<Type, ServiceNeeds> ByType = new();

    public readonly (FieldInfo Field, bool Optional)[] Fields;
    public readonly Type[] Provides;

    private ServiceNeeds(Type type)
    {
        var fields = new List<(FieldInfo, bool)>();
        var provides = new List<Type>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            // DeclaredOnly makes each level give just its own fields: private base fields are
            // found, and inherited ones are not listed twice.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var needs = f.GetCustomAttribute<NeedsAttribute>();
                if (needs == null) continue;
                if (!f.FieldType.IsClass && !f.FieldType.IsInterface)
                    throw new InvalidOperationException($"{type.Name}.{f.Name} needs a {f.FieldType.Name}, which is not a service class.");
                fields.Add((f, needs.Optional));
            }
            if (t.IsDefined(typeof(SceneServiceAttribute), inherit: false)) provides.Add(t);
        }
        // An unmarked class with a marked base also provides itself, first: D deriving from marked
        // B gives [D, B].
        if (provides.Count > 0 && !provides.Contains(type)) provides.Insert(0, type);
        Fields = fields.ToArray();
        Provides = provides.ToArray();
    }

    /// <summary>
    /// Racing threads may both build an entry, but one is kept; a constructor that throws caches
    /// nothing, so the next call throws again.
    /// </summary>
    public static ServiceNeeds For(Type type) => ByType.GetOrAdd(type, static t => new ServiceNeeds(t));
}
