using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Squadline.Platform.Scenes;

/// <summary>
/// Scene errors: a reference the scene should have set, or a component the object should carry,
/// is missing. They are logged at error level in one form, "Type on 'object' has no what.", and
/// the game goes on without the step that needed it.
/// </summary>
public abstract partial class Component
{
    /// <summary>Logs "<c>Type on 'object' has no <paramref name="what"/>.</c>", with the consequence after a semicolon when given.</summary>
    public void SceneError(string what, string? consequence = null) =>
        Log.Error($"{GetType().Name} on '{Object.Name}' has no {what}{(consequence is null ? "" : "; " + consequence)}.");

    /// <summary>True when <paramref name="reference"/> is set (and not destroyed); otherwise logs that the setting is missing.</summary>
    protected bool Required<T>([NotNullWhen(true)] T? reference, [CallerArgumentExpression(nameof(reference))] string setting = "") where T : class
    {
        if (reference is EngineObject obj ? IsAlive(obj) : reference is not null) return true;
        SceneError($"'{setting}' set");
        return false;
    }

    /// <summary>The component of type <typeparamref name="T"/> on this object; when there is none, logs it and returns null.</summary>
    protected T? RequiredBeside<T>() where T : class
    {
        var found = GetComponent<T>();
        if (found is null) SceneError($"{typeof(T).Name} beside it");
        return found;
    }
}
