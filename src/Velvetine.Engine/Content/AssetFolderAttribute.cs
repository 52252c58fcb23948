namespace Velvetine.Engine;

/// <summary>Names the content folder a <see cref="DataAsset"/> type is read from ("catalogues").</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class AssetFolderAttribute(string folder) : Attribute
{
    public string Folder { get; } = folder;
}
