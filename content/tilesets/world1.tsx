<?xml version="1.0" encoding="utf-8"?>
<tileset version="1.10" name="world1" tilewidth="16" tileheight="16" tilecount="85" columns="12">
 <image source="world1.png" width="192" height="128" />
 <tile id="0">
  <properties>
   <property name="name" value="ground_top_left" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_0" />
  </properties>
 </tile>
 <tile id="1">
  <properties>
   <property name="name" value="ground_top" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_1" />
  </properties>
 </tile>
 <tile id="2">
  <properties>
   <property name="name" value="ground_top_right" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_2" />
  </properties>
 </tile>
 <tile id="3">
  <properties>
   <property name="name" value="ground_left" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_3" />
  </properties>
 </tile>
 <tile id="4">
  <properties>
   <property name="name" value="ground_fill" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_4" />
  </properties>
 </tile>
 <tile id="5">
  <properties>
   <property name="name" value="ground_right" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_5" />
  </properties>
 </tile>
 <tile id="6">
  <properties>
   <property name="name" value="ground_bottom_left" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_6" />
  </properties>
 </tile>
 <tile id="7">
  <properties>
   <property name="name" value="ground_bottom" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_7" />
  </properties>
 </tile>
 <tile id="8">
  <properties>
   <property name="name" value="ground_bottom_right" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_8" />
  </properties>
 </tile>
 <tile id="9">
  <properties>
   <property name="name" value="ground_inner_top_left" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_9" />
  </properties>
 </tile>
 <tile id="10">
  <properties>
   <property name="name" value="ground_inner_top_right" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_10" />
  </properties>
 </tile>
 <tile id="11">
  <properties>
   <property name="name" value="platform_left" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_11" />
  </properties>
 </tile>
 <tile id="12">
  <properties>
   <property name="name" value="platform_mid" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_12" />
  </properties>
 </tile>
 <tile id="13">
  <properties>
   <property name="name" value="platform_right" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_13" />
  </properties>
 </tile>
 <tile id="14">
  <properties>
   <property name="name" value="slope_gentle_up_a" />
   <property name="group" value="slope" />
   <property name="template" value="World1/Map1_14" />
  </properties>
 </tile>
 <tile id="15">
  <properties>
   <property name="name" value="slope_gentle_up_b" />
   <property name="group" value="slope" />
   <property name="template" value="World1/Map1_15" />
  </properties>
 </tile>
 <tile id="16">
  <properties>
   <property name="name" value="slope_gentle_up_fill_a" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_16" />
  </properties>
 </tile>
 <tile id="17">
  <properties>
   <property name="name" value="slope_gentle_up_fill_b" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_17" />
  </properties>
 </tile>
 <tile id="18">
  <properties>
   <property name="name" value="slope_gentle_down_a" />
   <property name="group" value="slope" />
   <property name="template" value="World1/Map1_18" />
  </properties>
 </tile>
 <tile id="19">
  <properties>
   <property name="name" value="slope_gentle_down_b" />
   <property name="group" value="slope" />
   <property name="template" value="World1/Map1_19" />
  </properties>
 </tile>
 <tile id="20">
  <properties>
   <property name="name" value="slope_gentle_down_fill_a" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_20" />
  </properties>
 </tile>
 <tile id="21">
  <properties>
   <property name="name" value="slope_gentle_down_fill_b" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_21" />
  </properties>
 </tile>
 <tile id="22">
  <properties>
   <property name="name" value="slope_45_up" />
   <property name="group" value="slope" />
   <property name="template" value="World1/Map1_22" />
  </properties>
 </tile>
 <tile id="23">
  <properties>
   <property name="name" value="slope_45_up_fill" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_23" />
  </properties>
 </tile>
 <tile id="24">
  <properties>
   <property name="name" value="slope_45_down" />
   <property name="group" value="slope" />
   <property name="template" value="World1/Map1_24" />
  </properties>
 </tile>
 <tile id="25">
  <properties>
   <property name="name" value="slope_45_down_fill" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_25" />
  </properties>
 </tile>
 <tile id="26">
  <properties>
   <property name="name" value="slope_steep_up_bottom" />
   <property name="group" value="slope" />
   <property name="template" value="World1/Map1_26" />
  </properties>
 </tile>
 <tile id="27">
  <properties>
   <property name="name" value="slope_steep_up_top" />
   <property name="group" value="slope" />
   <property name="template" value="World1/Map1_27" />
  </properties>
 </tile>
 <tile id="28">
  <properties>
   <property name="name" value="slope_steep_up_fill" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_28" />
  </properties>
 </tile>
 <tile id="29">
  <properties>
   <property name="name" value="slope_steep_down_top" />
   <property name="group" value="slope" />
   <property name="template" value="World1/Map1_29" />
  </properties>
 </tile>
 <tile id="30">
  <properties>
   <property name="name" value="slope_steep_down_bottom" />
   <property name="group" value="slope" />
   <property name="template" value="World1/Map1_30" />
  </properties>
 </tile>
 <tile id="31">
  <properties>
   <property name="name" value="slope_steep_down_fill" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_31" />
  </properties>
 </tile>
 <tile id="32">
  <properties>
   <property name="name" value="brick" />
   <property name="group" value="block" />
   <property name="template" value="World1/Map1_32" />
  </properties>
 </tile>
 <tile id="33">
  <properties>
   <property name="name" value="brick_coins" />
   <property name="group" value="block" />
   <property name="template" value="World1/Map1_33" />
  </properties>
 </tile>
 <tile id="34">
  <properties>
   <property name="name" value="bonus_coin" />
   <property name="group" value="block" />
   <property name="template" value="World1/Map1_34" />
  </properties>
 </tile>
 <tile id="35">
  <properties>
   <property name="name" value="bonus_star" />
   <property name="group" value="block" />
   <property name="template" value="World1/Map1_35" />
  </properties>
 </tile>
 <tile id="36">
  <properties>
   <property name="name" value="bonus_mushroom" />
   <property name="group" value="block" />
   <property name="template" value="World1/Map1_36" />
  </properties>
 </tile>
 <tile id="37">
  <properties>
   <property name="name" value="bonus_flower" />
   <property name="group" value="block" />
   <property name="template" value="World1/Map1_37" />
  </properties>
 </tile>
 <tile id="38">
  <properties>
   <property name="name" value="brick_star" />
   <property name="group" value="block" />
   <property name="template" value="World1/Map1_38" />
  </properties>
 </tile>
 <tile id="39">
  <properties>
   <property name="name" value="brick_mushroom" />
   <property name="group" value="block" />
   <property name="template" value="World1/Map1_39" />
  </properties>
 </tile>
 <tile id="40">
  <properties>
   <property name="name" value="bonus_spent" />
   <property name="group" value="ground" />
   <property name="template" value="World1/Map1_40" />
  </properties>
 </tile>
 <tile id="41">
  <properties>
   <property name="name" value="coin" />
   <property name="group" value="pickup" />
   <property name="template" value="World1/Map1_41" />
  </properties>
 </tile>
 <tile id="42">
  <properties>
   <property name="name" value="star" />
   <property name="group" value="pickup" />
   <property name="template" value="World1/Map1_42" />
  </properties>
 </tile>
 <tile id="43">
  <properties>
   <property name="name" value="mushroom" />
   <property name="group" value="pickup" />
   <property name="template" value="World1/Map1_43" />
  </properties>
 </tile>
 <tile id="44">
  <properties>
   <property name="name" value="flower" />
   <property name="group" value="pickup" />
   <property name="template" value="World1/Map1_44" />
  </properties>
 </tile>
 <tile id="45">
  <properties>
   <property name="name" value="start" />
   <property name="group" value="marker" />
   <property name="template" value="World1/Map1_45" />
  </properties>
 </tile>
 <tile id="46">
  <properties>
   <property name="name" value="checkpoint" />
   <property name="group" value="marker" />
   <property name="template" value="World1/Map1_46" />
  </properties>
 </tile>
 <tile id="47">
  <properties>
   <property name="name" value="finish" />
   <property name="group" value="marker" />
   <property name="template" value="World1/Map1_47" />
  </properties>
 </tile>
 <tile id="48">
  <properties>
   <property name="name" value="castle" />
   <property name="group" value="marker" />
   <property name="template" value="World1/Map1_48" />
  </properties>
 </tile>
 <tile id="49">
  <properties>
   <property name="name" value="trampoline" />
   <property name="group" value="floor" />
   <property name="template" value="World1/Map1_49" />
  </properties>
 </tile>
 <tile id="50">
  <properties>
   <property name="name" value="crumble" />
   <property name="group" value="floor" />
   <property name="template" value="World1/Map1_50" />
  </properties>
 </tile>
 <tile id="51">
  <properties>
   <property name="name" value="falling_platform" />
   <property name="group" value="floor" />
   <property name="template" value="World1/Map1_51" />
  </properties>
 </tile>
 <tile id="52">
  <properties>
   <property name="name" value="platform_h4" />
   <property name="group" value="moving platform" />
   <property name="template" value="World1/Map1_52" />
  </properties>
 </tile>
 <tile id="53">
  <properties>
   <property name="name" value="platform_h8" />
   <property name="group" value="moving platform" />
   <property name="template" value="World1/Map1_53" />
  </properties>
 </tile>
 <tile id="54">
  <properties>
   <property name="name" value="platform_v3" />
   <property name="group" value="moving platform" />
   <property name="template" value="World1/Map1_54" />
  </properties>
 </tile>
 <tile id="55">
  <properties>
   <property name="name" value="platform_v6" />
   <property name="group" value="moving platform" />
   <property name="template" value="World1/Map1_55" />
  </properties>
 </tile>
 <tile id="56">
  <properties>
   <property name="name" value="water_4x2" />
   <property name="group" value="volume" />
   <property name="template" value="World1/Map1_56" />
  </properties>
 </tile>
 <tile id="57">
  <properties>
   <property name="name" value="water_8x3" />
   <property name="group" value="volume" />
   <property name="template" value="World1/Map1_57" />
  </properties>
 </tile>
 <tile id="58">
  <properties>
   <property name="name" value="wind_2x6" />
   <property name="group" value="volume" />
   <property name="template" value="World1/Map1_58" />
  </properties>
 </tile>
 <tile id="59">
  <properties>
   <property name="name" value="walker" />
   <property name="group" value="enemy" />
   <property name="template" value="World1/Map1_59" />
  </properties>
 </tile>
 <tile id="60">
  <properties>
   <property name="name" value="beetle" />
   <property name="group" value="enemy" />
   <property name="template" value="World1/Map1_60" />
  </properties>
 </tile>
 <tile id="61">
  <properties>
   <property name="name" value="snail" />
   <property name="group" value="enemy" />
   <property name="template" value="World1/Map1_61" />
  </properties>
 </tile>
 <tile id="62">
  <properties>
   <property name="name" value="shooter" />
   <property name="group" value="enemy" />
   <property name="template" value="World1/Map1_62" />
  </properties>
 </tile>
 <tile id="63">
  <properties>
   <property name="name" value="hopper" />
   <property name="group" value="enemy" />
   <property name="template" value="World1/Map1_63" />
  </properties>
 </tile>
 <tile id="64">
  <properties>
   <property name="name" value="flyer" />
   <property name="group" value="enemy" />
   <property name="template" value="World1/Map1_64" />
  </properties>
 </tile>
 <tile id="65">
  <properties>
   <property name="name" value="ghost" />
   <property name="group" value="enemy" />
   <property name="template" value="World1/Map1_65" />
  </properties>
 </tile>
 <tile id="66">
  <properties>
   <property name="name" value="boss" />
   <property name="group" value="boss" />
   <property name="template" value="World1/Map1_66" />
  </properties>
 </tile>
 <tile id="67">
  <properties>
   <property name="name" value="decoration_1" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_67" />
  </properties>
 </tile>
 <tile id="68">
  <properties>
   <property name="name" value="decoration_2" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_68" />
  </properties>
 </tile>
 <tile id="69">
  <properties>
   <property name="name" value="decoration_3" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_69" />
  </properties>
 </tile>
 <tile id="70">
  <properties>
   <property name="name" value="decoration_4" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_70" />
  </properties>
 </tile>
 <tile id="71">
  <properties>
   <property name="name" value="decoration_5" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_71" />
  </properties>
 </tile>
 <tile id="72">
  <properties>
   <property name="name" value="decoration_6" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_72" />
  </properties>
 </tile>
 <tile id="73">
  <properties>
   <property name="name" value="decoration_7" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_73" />
  </properties>
 </tile>
 <tile id="74">
  <properties>
   <property name="name" value="decoration_8" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_74" />
  </properties>
 </tile>
 <tile id="75">
  <properties>
   <property name="name" value="platform_zigzag" />
   <property name="group" value="moving platform" />
   <property name="template" value="World1/Map1_75" />
  </properties>
 </tile>
 <tile id="76">
  <properties>
   <property name="name" value="platform_ridden" />
   <property name="group" value="moving platform" />
   <property name="template" value="World1/Map1_76" />
  </properties>
 </tile>
 <tile id="77">
  <properties>
   <property name="name" value="sign_run" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_77" />
  </properties>
 </tile>
 <tile id="78">
  <properties>
   <property name="name" value="sign_jump" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_78" />
  </properties>
 </tile>
 <tile id="79">
  <properties>
   <property name="name" value="sign_shoot" />
   <property name="group" value="decoration" />
   <property name="template" value="World1/Map1_79" />
  </properties>
 </tile>
 <tile id="80">
  <properties>
   <property name="name" value="video_shoot" />
   <property name="group" value="video pickup" />
   <property name="template" value="World1/Map1_80" />
  </properties>
 </tile>
 <tile id="81">
  <properties>
   <property name="name" value="video_magnet" />
   <property name="group" value="video pickup" />
   <property name="template" value="World1/Map1_81" />
  </properties>
 </tile>
 <tile id="82">
  <properties>
   <property name="name" value="video_shield" />
   <property name="group" value="video pickup" />
   <property name="template" value="World1/Map1_82" />
  </properties>
 </tile>
 <tile id="83">
  <properties>
   <property name="name" value="video_character" />
   <property name="group" value="video pickup" />
   <property name="template" value="World1/Map1_83" />
  </properties>
 </tile>
 <tile id="84">
  <properties>
   <property name="name" value="reward_chest" />
   <property name="group" value="video pickup" />
   <property name="template" value="World1/Map1_84" />
  </properties>
 </tile>
</tileset>
