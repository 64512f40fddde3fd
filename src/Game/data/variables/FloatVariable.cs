/// <summary>A shared number with an initial value.</summary>
public class FloatVariable : Variable<float>;
