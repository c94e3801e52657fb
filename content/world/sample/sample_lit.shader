{
  "name": "Sample/Lit",
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec3 vertexNormal;\nuniform mat4 mvp;\nuniform mat4 matNormal;\nout vec3 fragNormal;\nvoid main()\n{\n    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\nin vec3 fragNormal;\nuniform vec4 _Color;\nout vec4 finalColor;\n// A fixed light from above the camera (which looks along +z).\nconst vec3 toLight = vec3(0.0, 0.894427, -0.447214);\nvoid main()\n{\n    float light = max(dot(normalize(fragNormal), toLight), 0.0);\n    finalColor = vec4(_Color.rgb * (0.4 + 0.6 * light), _Color.a);\n}\n",
  "properties": [
    {
      "name": "_Color",
      "type": "color",
      "default": [
        1,
        1,
        1,
        1
      ]
    }
  ]
}
