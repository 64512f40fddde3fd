/*
 * Carries a serialized price as plain data; nothing here checks a balance or takes the payment.
 */
using Vantage.Engine;

/// <summary>Paying with the game's own currency.</summary>
public class GameCurrencyPaymentModel : PaymentModel
{
    [Serialized] protected int m_Price;

    public GameCurrencyPaymentModel(string guid) : base(guid, nameof(GameCurrencyPaymentModel)) { }

    private GameCurrencyPaymentModel() : this("") { }

    public int price => m_Price;
}
