using Orrim.Platform;

namespace Orrim.Ui
{
    /// <summary>
    /// A panel of a tab family as the main scene's skeleton made it: the panel itself, which its
    /// tab shows and hides, with its title band (or its row of tabs) at the top; and its body under
    /// that band, which the panel's builder fills from its top. A scrolling panel's body is its content.
    /// </summary>
    public readonly record struct TabPanel(Node Node, Node Body);
}
