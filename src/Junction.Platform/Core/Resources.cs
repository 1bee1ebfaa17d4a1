namespace Junction.Platform;

/// <summary>Templates registered by name, loaded as the usual engine loads resources.</summary>
public static class Resources
{
    /// <summary>The template of this name, or null (logged) when none is registered.</summary>
    public static Template? Load(string name)
    {
        Template? template = Engine.Current.FindTemplate(name);
        if (template == null)
        {
            Engine.Current.Log.Once("resource:" + name, LogLevel.Warning, $"No template is registered as '{name}'.");
        }

        return template;
    }
}
