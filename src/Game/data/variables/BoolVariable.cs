/// <summary>A shared flag with an initial value.</summary>
public class BoolVariable : Variable<bool>;
