using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tenfold.Platform;

namespace Tenfold.Common;

/// <summary>
/// Base of every game component. When the component is destroyed it drops every reference its fields
/// hold, so a dead component keeps nothing alive.
/// </summary>
// The trimmer keeps the fields of every component type, which the emptying on destroy walks.
[DynamicallyAccessedMembers(RELEASED_FIELDS)]
public abstract class BaseBehaviour : Component
{
    private const DynamicallyAccessedMemberTypes RELEASED_FIELDS =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();

    protected override void OnDestroy() => ReleaseFields();

    /// <summary>A reference set by this component's wiring call, or a clear failure when that call was never made.</summary>
    protected T Wired<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"{GetType().Name} on \"{gameObject.name}\" is used before it was wired.");

    /// <summary>
    /// Resets every non-primitive instance field of this component's own type to empty. Collections are
    /// let go of, not emptied: a list may be shared with a live owner (a catalogue, a pool).
    /// </summary>
    private void ReleaseFields()
    {
        Type type = GetType();
        if (!s_Fields.TryGetValue(type, out FieldInfo[]? fields)) fields = s_Fields.GetOrAdd(type, ReleasedFields(type));
        foreach (FieldInfo field in fields) field.SetValue(this, null);
    }

    private static FieldInfo[] ReleasedFields([DynamicallyAccessedMembers(RELEASED_FIELDS)] Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => !f.FieldType.IsPrimitive && f.DeclaringType != typeof(Component))
            .ToArray();
}
