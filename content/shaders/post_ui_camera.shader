{
  "name": "PostEffects/UICamera",
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec4 vertexColor;\nuniform mat4 mvp;\nout vec2 fragTexCoord;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\n// An interface camera's image over what lies below it: its background colour becomes see-through.\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nuniform vec4 _CameraColor;\nout vec4 finalColor;\nvoid main()\n{\n    vec4 c = texture(texture0, fragTexCoord);\n    float keep = step(0.004, distance(c.rgb, _CameraColor.rgb));\n    finalColor = vec4(c.rgb, c.a * keep);\n}\n",
  "properties": [
    {
      "name": "_MainTex",
      "type": "texture"
    },
    {
      "name": "_CameraColor",
      "type": "color",
      "default": [
        0,
        0,
        0,
        0
      ]
    }
  ]
}
