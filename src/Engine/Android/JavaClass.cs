namespace Engine.Android;

/// <summary>
/// A desktop stand-in for a class of the Android plug-in, looked up by its Java name: its calls and fields are
/// the class's static ones.
/// </summary>
public abstract class JavaClass : JavaObject
{
    public void CallStatic(string method, params object?[] args) => Call(method, args);

    public T CallStatic<T>(string method, params object?[] args) => Call<T>(method, args);

    public T GetStatic<T>(string field) => Get<T>(field);
}
