using System.Text;

namespace Tenfold.Platform.Input;

/// <summary>One typed key: a character (with <see cref="character"/>) or an editing key.</summary>
public readonly record struct TypedKey(TypedKeyKind kind, Rune character = default);
