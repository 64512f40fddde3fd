/*
 * Offers one field per value type, so a test can set any of them from JSON and read it back.
 * Several start at a value other than their type's default, which tells an untouched field from
 * one set to zero.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.Content;

/// <summary>A component with a field of every value kind content can set.</summary>
public sealed class ValueKit : Component
{
    /// <summary>
    /// Done is 5 but stands third, so reading by number and by position give different results.
    /// </summary>
    public enum Mode { Idle, Running, Done = 5 }

    /// <summary>
    /// Each side is its own bit: Left and Top together are 5.
    /// </summary>
    [Flags]
    public enum Sides { None = 0, Left = 1, Right = 2, Top = 4 }

    [Serializable]
    public sealed class Nested
    {
        public int count = 7;
        public string label = "unset";
        public List<int> steps = new();
        public Nested? inner;
    }

    [Serializable]
    public struct Pair
    {
        public float weight;
        public Transform? anchor;
    }

    public bool flag;
    public int number;
    public byte small;
    public long big;
    public ulong huge;
    public float ratio;
    public double precise;
    public decimal money;
    public string text = "";
    public char letter;
    public Mode mode;
    public Sides sides;
    public int? maybe = 3;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public List<int> counts = new();
    public string[] names = [];
    public Nested nested = new();
    public List<Nested> nestedList = new();
    public Pair pair;
    public List<Pair> pairs = new();
    public Color[] palette = [];

    /// <summary>
    /// Private, but marked [Serialized]; Hidden lets a test read it.
    /// </summary>
    [Serialized] private float m_Hidden = 1f;
    /// <summary>
    /// Readonly and unmarked, so it should still be 2 after a load.
    /// </summary>
    private readonly float _notContent = 2f;

    public float Hidden => m_Hidden;
    public float NotContent => _notContent;
}
