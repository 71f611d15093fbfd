namespace Qz.Game;

/// <summary>A remote key an owner vets.</summary>
public class RemoteConfigVariable
{
    public string KeyName { get; }

    public RemoteConfigVariable(string keyName) => KeyName = keyName;
}
