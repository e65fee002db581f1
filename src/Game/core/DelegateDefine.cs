namespace App.Core;

/// <summary>The callback types that screens raise and the stage loop or the screen flow subscribe to.</summary>
public static class DelegateDefine
{
    public delegate void Delegate();

    public delegate void DelegateWithInt(int i);

    public delegate void DelegateWithString(string str);

    public delegate void DelegateWithBool(bool flg);
}
