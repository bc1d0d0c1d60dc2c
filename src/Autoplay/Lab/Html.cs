/*
 * Encodes text for HTML, so an ampersand or angle bracket displays as itself.
 */
namespace Gromble.Autoplay.Lab;

internal static class Html
{
    public static string Escape(string text) => System.Net.WebUtility.HtmlEncode(text);
}
