/// <summary>A shared whole number with an initial value.</summary>
public class IntVariable : Variable<int>;
