/*
 * Turns the physics callbacks an object receives into journal lines that a test can compare, and
 * lets a test run its own code inside a callback.
 */
namespace Vantage.Engine.Tests.Physics;

/// <summary>Writes "Owner enter Other" style lines for every trigger and collision call, and keeps the collision records.</summary>
public sealed class ContactProbe : Behaviour, ICollisionHandler, ITriggerHandler
{
    /// <summary>
    /// Replaceable so that several probes can write into one list, which then shows the order of
    /// calls across objects.
    /// </summary>
    public List<string> Journal = new();
    public readonly List<Collision> Records = new();
    public Action<string>? OnCall;

    private void Write(string what, Collider other)
    {
        var line = $"{SceneObject.Name} {what} {other.SceneObject.Name}";
        Journal.Add(line);
        // Runs after the line is stored, so a callback that throws still leaves its line behind.
        OnCall?.Invoke(line);
    }

    /// <summary>
    /// The record goes in before Write, so OnCall can read the current one as Records[^1].
    /// </summary>
    public void OnCollisionEnter(Collision collision) { Records.Add(collision); Write("enter", collision.Collider); }
    public void OnCollisionStay(Collision collision) { Records.Add(collision); Write("stay", collision.Collider); }
    public void OnCollisionExit(Collision collision) { Records.Add(collision); Write("exit", collision.Collider); }
    public void OnTriggerEnter(Collider other) => Write("trigger-enter", other);
    public void OnTriggerStay(Collider other) => Write("trigger-stay", other);
    public void OnTriggerExit(Collider other) => Write("trigger-exit", other);
}
