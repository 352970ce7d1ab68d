/*
 * Instantiates the assembly's demo scenes by reflection, giving the command line its allowed names
 * and the host its lookup.
 */
using System.Reflection;

namespace Longshot.Desktop;

/// <summary>Finds the developer scenes of this assembly.</summary>
public static class DemoCatalog
{
    /// <summary>
    /// Types need a public parameterless constructor; each call creates fresh instances.
    /// </summary>
    public static IReadOnlyList<IDemoScene> All() =>
        typeof(DemoCatalog).Assembly.GetTypes()
            .Where(t => typeof(IDemoScene).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IDemoScene)Activator.CreateInstance(t)!)
            .OrderBy(d => d.Name, StringComparer.Ordinal)
            .ToList();

    public static IDemoScene? Find(string name) => All().FirstOrDefault(d => d.Name == name);
}
