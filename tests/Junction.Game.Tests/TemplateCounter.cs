namespace Junction.Game.Tests;

/// <summary>Counts the copies made of templates that a test replaces by counting ones of the same name.</summary>
internal sealed class TemplateCounter
{
    private readonly Dictionary<string, int> _created = new();

    /// <summary>Copies made of a counted template so far.</summary>
    public int Created(string template) => _created.GetValueOrDefault(template);

    /// <summary>Registers <paramref name="template"/> on the engine as a counting template; <paramref name="build"/> makes each copy (a bare object by default).</summary>
    public void Replace(Engine engine, string template, Func<GameObject>? build = null) => engine.RegisterTemplate(template, () =>
    {
        _created[template] = Created(template) + 1;
        return build?.Invoke() ?? new GameObject(template);
    });
}
