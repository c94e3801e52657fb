namespace Engine.UI;

/// <summary>
/// A layout element whose two input calculations do nothing, because it works its sizes out when
/// they are read: the layout's walks skip calling them.
/// </summary>
internal interface IMeasuredOnRead : ILayoutElement
{
}
