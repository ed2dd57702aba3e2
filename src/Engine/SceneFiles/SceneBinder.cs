namespace Showroom.Engine.SceneFiles;

/// <summary>
/// Sets component fields from definitions: only reading the values to check a scene without a runtime, or into the
/// live objects of a scene being created (all objects and components exist before any field is read, so
/// references resolve in one pass).
/// </summary>
internal static class SceneBinder
{
    /// <summary>
    /// Reads every field of every component, reporting each problem. Components are not created for this: their
    /// setters may expect an attached object; values are only converted.
    /// </summary>
    public static void Check(SceneReadContext context, IEnumerable<ObjectDefinition> objects)
    {
        foreach (var def in objects)
            foreach (var component in def.Components)
            {
                if (component.Type is null) continue;
                context.At(component.Scope.File, def, component.TypeName);
                if (component.Type.GetConstructor(Type.EmptyTypes) is null)
                {
                    context.Error($"{component.Type.Name} cannot be created from a scene (no parameterless constructor)");
                    continue;
                }
                // Components with rules of their own are read into a detached scratch instance so they can check them.
                var scratch = typeof(ISceneChecked).IsAssignableFrom(component.Type) ? Create(context, component.Type) : null;
                foreach (var field in component.Fields)
                {
                    context.At(field.Scope.File, def, component.TypeName);
                    context.InScope(field.Scope);
                    context.ReadMember(component.Type, scratch, field.Name, field.Value);
                }
                if (scratch is not ISceneChecked checkedComponent) continue;
                context.At(component.Scope.File, def, component.TypeName);
                // A checker's own fault is one more problem of this component, not the end of the check.
                try { foreach (var problem in checkedComponent.CheckScene(context.ContentFolder).ToList()) context.Error(problem); }
                catch (Exception e) { context.Error($"could not be checked: {e.GetType().Name}: {e.Message}"); }
            }
    }

    /// <summary>Creates the objects, then their components, then sets every field; returns the root objects.</summary>
    public static List<SceneObject> Build(SceneReadContext context, IReadOnlyList<ObjectDefinition> ordered,
        Dictionary<string, SceneObject> objects, Transform? outerParent)
    {
        var roots = new List<SceneObject>();
        foreach (var def in ordered)
        {
            var parent = def.ParentId is null ? outerParent : objects[def.ParentId].Transform;
            var obj = new SceneObject(def.Name, parent);
            if (def.Tag is not null) obj.Tag = def.Tag;
            obj.Layer = def.Layer;
            obj.Transform.LocalPosition = def.Position;
            obj.Transform.LocalRotation = EulerAngles.ToQuaternion(def.Rotation);
            obj.Transform.LocalScale = def.Scale;
            if (!def.Active) obj.SetActive(false);
            objects[def.Id] = obj;
            if (def.ParentId is null) roots.Add(obj);
        }
        var created = new List<(ObjectDefinition Def, ComponentDefinition Component, Component Instance)>();
        foreach (var def in ordered)
            foreach (var component in def.Components)
            {
                if (component.Type is null) continue;
                context.At(component.Scope.File, def, component.TypeName);
                if (Create(context, component.Type) is not Component instance) continue;
                objects[def.Id].AddLoadedComponent(instance);
                created.Add((def, component, instance));
            }
        foreach (var (def, component, instance) in created)
            ReadFields(context, def, component, instance, objects[def.Id]);
        foreach (var (def, component, instance) in created)
        {
            try { instance.OnConstruct(); }
            catch (Exception e)
            {
                context.At(component.Scope.File, def, component.TypeName, objects[def.Id]);
                context.Error($"{instance.GetType().Name} failed when constructed: {e.GetType().Name}: {e.Message}");
            }
        }
        return roots;
    }

    private static void ReadFields(SceneReadContext context, ObjectDefinition def, ComponentDefinition component, Component instance, SceneObject live)
    {
        foreach (var field in component.Fields)
        {
            context.At(field.Scope.File, def, component.TypeName, live);
            context.InScope(field.Scope);
            context.ReadMember(instance, field.Name, field.Value);
        }
    }

    private static object? Create(SceneReadContext context, Type type)
    {
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            context.Error($"{type.Name} cannot be created from a scene (no parameterless constructor)");
            return null;
        }
        try { return Activator.CreateInstance(type); }
        catch (Exception e)
        {
            context.Error($"{type.Name} could not be created: {(e.InnerException ?? e).Message}");
            return null;
        }
    }
}
