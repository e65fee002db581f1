namespace Engine;

/// <summary>
/// Copies a template into another template's tree, as template objects, for nested instances.
/// The loaded template stays untouched, so overrides on one instance never leak into the cached
/// original or into other instances.
/// </summary>
internal static class TemplateCopier
{
    public static GameObject Copy(GameObject source, Transform? parent) => ObjectCloner.CopyAsTemplate(source, parent);
}
