/// <summary>A shared vector with an initial value.</summary>
public class Vector3Variable : Variable<System.Numerics.Vector3>;
