using System.Globalization;

namespace ZorvanHot;

public static partial class BaseDefine
{
    private sealed class AccountValues
    {
        public long userId;
    }

    private static AccountValues AccountState => PartState<AccountValues>();

    /// <summary>The user id of the saved account; 0 until an account is saved in this run.</summary>
    public static long UserId => AccountState.userId;

    private static string AccountPath => Path.Combine(Application.persistentDataPath, AccountFile);

    /// <summary>
    /// Keeps the account as "key;user id" in the account file, readable by this user only. The key is
    /// kept nowhere else: not in the stored settings, never in the log. An empty key changes nothing.
    /// </summary>
    public static void SaveAuthKey(string? key, long userId)
    {
        if (string.IsNullOrEmpty(key)) return;
        AccountState.userId = userId;
        try
        {
            PrivateFile.WriteAllText(AccountPath, key + ";" + userId.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Logger.LogError("The account could not be saved", e);
        }
    }

    /// <summary>The saved authorisation key, or empty without an account.</summary>
    public static string GetAuthKey() => AccountPiece(0);

    /// <summary>The user id of this run, else the one saved with the account, else empty.</summary>
    public static string GetUserId()
    {
        var id = AccountState.userId.ToString(CultureInfo.InvariantCulture);
        return id == "0" && File.Exists(AccountPath) ? AccountPiece(1) : id;
    }

    /// <summary>Forgets the account, as after a logout: the next login must bring a new key.</summary>
    public static void ClearAuthKey()
    {
        AccountState.userId = 0;
        try { File.Delete(AccountPath); }
        catch (Exception e) when (FileFault.Is(e))
        {
            Logger.LogError("The account could not be removed", e);
        }
    }

    private static string AccountPiece(int index)
    {
        var path = AccountPath;
        if (!File.Exists(path)) return "";
        var pieces = LoadFromFile(path).Split(';', StringSplitOptions.RemoveEmptyEntries);
        return index < pieces.Length ? pieces[index] : "";
    }
}
