/// <summary>One way to pay for an item.</summary>
public interface IPaymentModel
{
    string guid { get; }
}
