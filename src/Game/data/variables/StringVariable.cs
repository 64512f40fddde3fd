/// <summary>A shared text with an initial value.</summary>
public class StringVariable : Variable<string?>;
