using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// Where purchases meet the scripts: it hands each purchase to the payment channel and turns every answer
/// of the Android side into a call of its Lua table. Answers carry purchase tokens, so only their act and
/// error code are ever logged.
/// </summary>
public class PaymentManager : LuaBehaviour
{
    public const string ObjectName = "paymentmanager";
    public const string CallbackName = nameof(PaymentCallback);
    public const string ScriptName = "UI/PayMent/PaymentProxy";

    /// <summary>What "PayFailed" hears when a purchase comes before the channel is set up.</summary>
    public const int NoChannelError = -100;

    private sealed class Statics
    {
        public PaymentManager? instance;
        // Outlives the component: once made, the channel serves the whole run.
        public IPay? payChannel;
    }

    private static Statics State => Engine.State<Statics>();

    /// <summary>The component, made on a new object kept across scene loads when there is none.</summary>
    public static PaymentManager GetInstance()
    {
        var s = State;
        if (s.instance != null && Object.IsAlive(s.instance)) return s.instance;
        var go = new GameObject(ObjectName);
        Object.DontDestroyOnLoad(go);
        s.instance = go.AddComponent<PaymentManager>();
        return s.instance!;
    }

    public static void InitProductList(string? products)
    {
        GetInstance();
        var channel = State.payChannel ??= new VantriPay();
        Logger.Log("Create current payment");
        channel.InitializePayment(ObjectName, CallbackName);
        channel.GetChannelProducts(products);
    }

    public static void Pay(long userId, int gid, string? productId, string? orderId, double price, int mojo, string? productName, string? extData)
    {
        var s = State;
        if (s.payChannel == null)
        {
            Live(s)?.CallMethod("PayFailed", NoChannelError, "");
            return;
        }
        s.payChannel.ChannelPay(new Bill
        {
            userId = userId,
            gid = gid,
            mojo = mojo,
            price = price,
            OrderId = orderId,
            ProductId = productId,
            ProductName = productName,
            ExtData = extData,
        });
    }

    /// <summary>Confirms a purchase the scripts have handled; without a channel nothing happens.</summary>
    public static void FinishPay(string? json)
    {
        if (State.payChannel is not { } channel) return;
        Logger.Log("FinishPay: confirming a purchase");
        channel.ConfirmPay(json);
    }

    /// <summary>Removes the component's object before a restart or quit; the channel stays.</summary>
    public static void DestroyAll()
    {
        var s = State;
        if (Live(s) is { } instance) Destroy(instance.gameObject);
        s.instance = null;
    }

    /// <summary>An answer of the Android side, by message on "paymentmanager".</summary>
    public void PaymentCallback(string? json)
    {
        var answer = PlatformAnswer.Read(json, CallbackName);
        if (answer == null) return;
        Logger.Log("PaymentCallback " + answer.Codes);
        switch (answer.Act)
        {
            case 1:
                CallMethod("SetGooglePlayAvaiable", answer.Bool("supportGP"), answer.Int("perf"));
                break;
            case 4 when answer.Err == 1:
                CallMethod("PaySuccess", answer.Text("pt"), answer.Text("orderid"), answer.Text("ext"));
                break;
            case 4:
                CallMethod("PayFailed", answer.Err, answer.Text("ext"));
                break;
            case 6:
                CallMethod("ShowQuitDialog", answer.Text("ext"));
                break;
            case 100:
                if (answer.Objects("products") is { } products)
                    CallMethod("UpdateLocalPrice", string.Join(";", products.Select(p => p.Text("sku") + ";" + p.Text("pri"))));
                break;
            case 101:
                CallMethod("SetGoogleRefer", answer.Text("ext"), answer.Text("appsflyerId"));
                break;
            case 102:
                CallMethod("GetGoogleAdId", answer.Text("ext"));
                break;
            case 200:
                CallMethod("PayStatus", answer.Text("pid"), answer.Err, answer.Text("ext"));
                break;
        }
    }

    protected override void Awake()
    {
        lua = ScriptName;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (State.instance == this) State.instance = null;
        base.OnDestroy();
    }

    private static PaymentManager? Live(Statics s) => s.instance != null && Object.IsAlive(s.instance) ? s.instance : null;
}
