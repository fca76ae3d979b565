using Broadside.Engine.Runtime;

namespace Broadside.Engine.Scenes;

/// <summary>Templates that content registers by name, so they can be loaded by name like resources.</summary>
public static class Templates
{
    /// <summary>Registers (or replaces) a template under its name.</summary>
    public static void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        GameHost.Current.TemplateTable[template.Name] = template;
    }

    /// <summary>The template registered under <paramref name="name"/>, or null.</summary>
    public static Template? Find(string name) => GameHost.Current.TemplateTable.GetValueOrDefault(name);

    /// <summary>Builds the template registered under <paramref name="name"/> under <paramref name="parent"/>, as <see cref="GameObject.Instantiate(Template, Transform?)"/> does.</summary>
    /// <exception cref="KeyNotFoundException">No template has that name: the content is incomplete.</exception>
    public static GameObject Instantiate(string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Template template = Find(name) ?? throw new KeyNotFoundException($"No template named '{name}' is registered.");
        return GameObject.Instantiate(template, parent);
    }
}
