using Vantage.Engine;

/// <summary>A payment option of a purchasable item, with an identifier of its own for its saved progress.</summary>
public abstract class PaymentModel : IPaymentModel
{
    [Serialized] protected string m_Name = "";
    [Serialized] protected string m_Guid = "";

    protected PaymentModel(string guid, string name)
    {
        m_Guid = guid;
        m_Name = name;
    }

    public string guid => m_Guid;

    public string name => m_Name;
}
