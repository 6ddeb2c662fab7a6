namespace Tessel;

/// <summary>The slash-separated object path ("[Tools]/Timer") a component singleton is created at.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class TMonoSingletonAttribute : Attribute
{
    readonly string m_AbsolutePath;

    public TMonoSingletonAttribute(string path) { m_AbsolutePath = path; }

    public string AbsolutePath => m_AbsolutePath;
}
