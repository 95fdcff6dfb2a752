using System.Runtime.CompilerServices;
using Tenfold.Platform.Ui;

namespace Tenfold.Ui;

/// <summary>
/// How a button is named for tools: "Class.Operation", the class of the object its click calls and the
/// method it calls there ("GUIGameOver.Replay"), or the name it was given.
/// </summary>
internal static class ButtonNames
{
    /// <summary>The button's name; for a click that is no plain method (a lambda), its overlay's class and the object's name.</summary>
    public static string For(UiButton button, object overlay)
    {
        if (button.automationName is { Length: > 0 } given) return given;
        if (button.onClick is { } click && click.Target is { } target && IsPlainMethod(click))
            return target.GetType().Name + "." + click.Method.Name;
        return overlay.GetType().Name + "." + button.name.Replace(" ", "", StringComparison.Ordinal);
    }

    // A lambda compiles to a method with an unspeakable name, often on a generated closure class.
    private static bool IsPlainMethod(Delegate click) =>
        !click.Method.Name.Contains('<', StringComparison.Ordinal)
        && click.Method.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute), false) != true
        && click.GetInvocationList().Length == 1;
}
