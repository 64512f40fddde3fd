namespace Vantage.Engine.Tests.Physics;

/// <summary>Writes "Owner enter Other" style lines for every trigger and collision call, and keeps the collision records.</summary>
public sealed class ContactProbe : Behaviour, ICollisionHandler, ITriggerHandler
{
    public List<string> Journal = new();
    public readonly List<Collision> Records = new();
    public Action<string>? OnCall;

    private void Write(string what, Collider other)
    {
        var line = $"{SceneObject.Name} {what} {other.SceneObject.Name}";
        Journal.Add(line);
        OnCall?.Invoke(line);
    }

    public void OnCollisionEnter(Collision c) { Records.Add(c); Write("enter", c.Collider); }
    public void OnCollisionStay(Collision c) { Records.Add(c); Write("stay", c.Collider); }
    public void OnCollisionExit(Collision c) { Records.Add(c); Write("exit", c.Collider); }
    public void OnTriggerEnter(Collider other) => Write("trigger-enter", other);
    public void OnTriggerStay(Collider other) => Write("trigger-stay", other);
    public void OnTriggerExit(Collider other) => Write("trigger-exit", other);
}
