using Vantage.Engine;

/// <summary>
/// Gives every mesh renderer under a target (pieces and intact model alike) the same property
/// overrides through a <see cref="MaterialPropertySetter"/> of its own, such as a tint per prop group.
/// Runs before the first frame, once the group's pieces exist.
/// </summary>
public class GroupPropertySetter : Behaviour
{
    [Serialized] private SceneObject? m_Target;
    [Serialized] private List<MaterialPropertySetter.MaterialProperty?>? m_Properties;

    protected override void OnStart()
    {
        var target = m_Target ?? SceneObject;
        if (m_Properties is null || m_Properties.Count == 0) return;
        var properties = new List<MaterialPropertySetter.MaterialProperty>();
        foreach (var p in m_Properties)
        {
            if (p is null) continue;
            p.propertyID = Shader.PropertyToID(p.propertyName);
            properties.Add(p);
        }
        foreach (var renderer in target.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var setter = renderer.GetComponent<MaterialPropertySetter>() ?? renderer.SceneObject.AddComponent<MaterialPropertySetter>();
            setter.UpdateProperties(properties);
        }
    }
}
