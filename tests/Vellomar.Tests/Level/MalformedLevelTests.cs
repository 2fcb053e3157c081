/*
 * Checks how damaged level documents are refused: each must end in a LevelFormatException whose
 * message leads to the culprit. Text passes through XMLManager.ParseLevelXML, which rejects bad
 * XML, and then LevelLayers.Decode, which rejects bad sizes, tokens, counts and paths. Most cases
 * run both stages as level 7, so that number opens the expected messages. The last test covers the
 * opposite side, an oddity that must still decode.
 */
namespace Vellomar.Tests.Level;

public class MalformedLevelTests
{
    /// <summary>
    /// Left unclosed on purpose: each use appends its layers and the closing tag. The grid has 5 ×
    /// 4 = 20 cells, numbered 0 to 19, which the out-of-grid case relies on.
    /// </summary>
    private const string LEVEL = "<level w=\"5\" h=\"4\">";

    /// <summary>
    /// Both stages run inside the lambda, so a fault from either is caught. Assert.Throws wants
    /// exactly this exception type; a derived one fails the test.
    /// </summary>
    private static LevelFormatException Fault(string xml) =>
        Assert.Throws<LevelFormatException>(() => LevelLayers.Decode(XMLManager.ParseLevelXML(xml, 7), 7));

    /// <summary>
    /// In the case "-:19,t:2" the blanks take cells 0 to 18, so the two tiles need 19 and 20, one
    /// past the end. The 600 × 600 case keeps each side under 1024 and fails only on its 360000
    /// cells.
    /// </summary>
    [Theory]
    [InlineData("<root><other/></root>", "level 7: no <level> element")]
    [InlineData("<level h=\"4\"/>", "level 7: <level> attribute \"w\": missing")]
    [InlineData("<level w=\"5\"/>", "level 7: <level> attribute \"h\": missing")]
    [InlineData("<level w=\"five\" h=\"4\"/>", "level 7: <level> attribute \"w\": \"five\" is not a number")]
    [InlineData("<level w=\"5\" h=\"0\"/>", "level 7: <level> attribute \"h\": \"0\" is not a positive number")]
    [InlineData("<level w=\"3000\" h=\"3\"/>", "level 7: <level> attribute \"w\": 3000 columns are more than the 1024 a level may have (its picture would not fit a texture)")]
    [InlineData("<level w=\"3\" h=\"1025\"/>", "level 7: <level> attribute \"h\": 1025 rows are more than the 1024 a level may have (its picture would not fit a texture)")]
    [InlineData("<level w=\"600\" h=\"600\"/>", "level 7: <level>: a grid of 600 × 600 cells is more than the 262144 a level may have")]
    [InlineData(LEVEL + "<active>t_X1</active></level>", "level 7: <active> token \"t_X1\": sprite index \"\" is not a number")]
    [InlineData(LEVEL + "<bg>-:2,t_</bg></level>", "level 7: <bg> token \"t_\": sprite index \"\" is not a number")]
    [InlineData(LEVEL + "<wheels>wheel_a</wheels></level>", "level 7: <wheels> token \"wheel_a\": sprite index \"a\" is not a number")]
    [InlineData(LEVEL + "<extras>start:x</extras></level>", "level 7: <extras> entry \"start:x\": count \"x\" is not a number")]
    [InlineData(LEVEL + "<extras>start:</extras></level>", "level 7: <extras> entry \"start:\": count \"\" is not a number")]
    [InlineData(LEVEL + "<active>-:19,t:2</active></level>", "level 7: <active> entry \"t:2\": reaches cell 20, outside the grid of 20 cells")]
    [InlineData(LEVEL + "<obsticals>m</obsticals><path x=\"0\" y=\"0\"/></level>", "level 7: <path> attribute \"pts\": missing")]
    [InlineData(LEVEL + "<obsticals>m</obsticals><path pts=\"0,0\" y=\"0\"/></level>", "level 7: <path> attribute \"x\": missing")]
    [InlineData(LEVEL + "<obsticals>m</obsticals><path pts=\"0,0\" x=\"0\" y=\"top\"/></level>", "level 7: <path> attribute \"y\": \"top\" is not a number")]
    [InlineData(LEVEL + "<obsticals>m</obsticals><path pts=\"0,0>3\" x=\"0\" y=\"0\"/></level>", "level 7: <path> attribute \"pts\" point \"3\": needs a column and a row")]
    [InlineData(LEVEL + "<obsticals>m</obsticals><path pts=\"0,0>\" x=\"0\" y=\"0\"/></level>", "level 7: <path> attribute \"pts\" point \"\": needs a column and a row")]
    [InlineData(LEVEL + "<obsticals>m</obsticals><path pts=\"1,b\" x=\"0\" y=\"0\"/></level>", "level 7: <path> attribute \"pts\" point \"1,b\": row \"b\" is not a number")]
    public void Each_fault_names_the_level_the_element_and_the_culprit(string xml, string message)
    {
        // The whole text is compared, so rewording a message means changing its row here.
        Assert.Equal(message, Fault(xml).Message);
    }

    [Fact]
    public void Decoding_stops_at_the_first_fault()
    {
        // Three entries are bad: two in active and one in extras. Only the earliest, t_X1, may be
        // reported.
        LevelFormatException ex = Fault(LEVEL + "<active>t,t_X1,t_</active><extras>s:x</extras></level>");
        Assert.Equal(("active", "token \"t_X1\""), (ex.Element, ex.Subject));
        Assert.Equal(7, ex.Level);
    }

    [Theory]
    [InlineData("<level w=\"5\" h=\"4\">")]
    [InlineData("<level w=\"5\" h=\"4\"><active>t</bg></level>")]
    [InlineData("not xml at all")]
    [InlineData("<!DOCTYPE level [<!ENTITY e \"t\">]><level w=\"1\" h=\"1\"><active>&e;</active></level>")]
    public void Malformed_or_entity_laden_XML_is_a_level_fault(string xml)
    {
        // Parsing alone must throw here, before any decoding. The DOCTYPE case is refused too,
        // though its tags balance.
        var ex = Assert.Throws<LevelFormatException>(() => XMLManager.ParseLevelXML(xml, 7));
        Assert.StartsWith("level 7: malformed XML", ex.Message);
    }

    [Fact]
    public void Without_a_level_number_the_message_starts_at_the_element_or_token()
    {
        // A bare token list has neither level nor element to name, so the message opens with the
        // token.
        var ex = Assert.Throws<LevelFormatException>(() => XMLManager.DecompressXMLString("t,t_X1"));
        Assert.Equal("token \"t_X1\": sprite index \"\" is not a number", ex.Message);

        ex = Assert.Throws<LevelFormatException>(() => LevelLayers.Decode(XMLManager.ParseLevelXML("<level w=\"2\" h=\"2\"><active>t:z</active></level>")));
        Assert.Equal("<active> entry \"t:z\": count \"z\" is not a number", ex.Message);
    }

    [Fact]
    public void A_trailing_comma_after_a_full_grid_is_not_a_fault()
    {
        // t:4 fills all four cells, and the comma leaves an empty fifth entry. It is kept with an
        // empty name, so the list can be longer than the grid.
        LevelLayers l = LevelLayers.Decode(XMLManager.ParseLevelXML("<level w=\"2\" h=\"2\"><active>t:4,</active></level>"));
        Assert.Equal(5, l.activeTileDatas.Count);
        Assert.Equal("", l.activeTileDatas[4].tileName);
    }
}
