/*
 * Feeds TextTable.Parse small tables held in memory: one well formed, four malformed, and one
 * lacking the key that is asked for. Errors are matched by a fragment of the message, so the rest
 * of the wording is free.
 */
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tests.Kit;

public class TextTableTests
{
    [Fact]
    public void Entries_keep_their_Spanish_text_tags_and_line_breaks()
    {
        // The comment and the blank line give no entry, the carriage return is dropped, a written
        // backslash-n becomes a real break, and only the first equals sign parts key from text.
        var t = TextTable.Parse("prueba", "# comentario\n\nsaludo = ¡Hola! ¿Qué tal?\r\nlinea = Uno\\nDos = tres\ntag = Usa el <b>arnés</b>\n");
        Assert.Equal("¡Hola! ¿Qué tal?", t["saludo"]);
        Assert.Equal("Uno\nDos = tres", t["linea"]);
        Assert.Equal("Usa el <b>arnés</b>", t["tag"]);
        Assert.Equal(3, t.Count);
    }

    [Theory]
    [InlineData("sin signo igual", "line 1")]
    [InlineData("a = uno\na = dos", "appears twice")]
    [InlineData("dos palabras = x", "one word")]
    [InlineData("vacio =   ", "no text")]
    public void Malformed_tables_name_the_line(string content, string message)
    {
        var e = Assert.Throws<FormatException>(() => TextTable.Parse("prueba", content));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_key_names_the_table_and_the_key()
    {
        var t = TextTable.Parse("torre", "a = b");
        var e = Assert.Throws<KeyNotFoundException>(() => t["falta"]);
        Assert.Contains("'torre'", e.Message, StringComparison.Ordinal);
        Assert.Contains("'falta'", e.Message, StringComparison.Ordinal);
    }
}
